using System.Collections;
using Korrin.Design;
using Tessaly.Engine.Time;
using Tessaly.Engine.UI;

namespace G_Tessaly;

public sealed partial class KeyPlay
{
    private Routine? turning;

    // In rotate mode a piece turns by a tap in its slot, so the picked piece goes back, is tapped, and once it
    // has turned is picked again over the same cell. With nothing picked, R is the rotate button.
    private bool Turn()
    {
        if (picked is null) return bombHeld is null && Tap(btnRotate);
        if (!GameData.Ins.isRotateOpen || picked.data.vectors.Count == 1) return true;
        turning = StartRoutine(TurnRoutine(picked, pickSource, pickSlot, cell));
        return true;
    }

    private IEnumerator TurnRoutine(Binder binder, PickSource source, int slot, Vector2Int at)
    {
        // A piece placed or cleared away meanwhile has gone, even when its pool has dealt it again.
        var life = binder.generation;
        Cancel();
        yield return new WaitSeconds(Binder.BackTime);
        yield return null;
        if (Gone(binder, life) || !Tap(binder.Node)) yield break;
        var image = binder.Node.GetComponent<Image>();
        // The piece takes touches again once its turn is over.
        while (image is { TakesHits: false } && !Gone(binder, life)) yield return null;
        turning = null;
        if (!Gone(binder, life)) Pick(binder, source, slot, at);
    }

    private static bool Gone(Binder binder, int life) => binder.IsDestroyed || binder.isParked || binder.generation != life;

    private bool StopTurn()
    {
        if (turning is not { IsRunning: true }) return false;
        Stage.Routines.StopAll(this);
        turning = null;
        return true;
    }
}
