using System.Numerics;
using Korrin.Design;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace G_Tessaly;

public sealed partial class KeyPlay
{
    private static readonly Vector2Int BombStart = new(4, 4);

    /// <summary>The bomb handle the keys hold, if any.</summary>
    public Bomber? bombHeld { get; private set; }

    // B presses the bomb handle with the keys' pointer and brings its marker over the middle of the board.
    private bool PickBomb()
    {
        if (TslGame.Ins?.bomber is not { } bomber || !bomber.Node.ActiveInHierarchy) return false;
        Cancel();
        CancelOtherTouches();
        var press = CentreOnScreen(bomber.Node);
        if (!TakesPress(bomber.Node, press)) return true;
        fingerAt = press;
        Stage.Pointers.Inject(InputEvent.Down(press, PointerId));
        if (!bomber.isTapDown)
        {
            Stage.Pointers.Inject(InputEvent.Up(press, PointerId));
            return true;
        }
        bombHeld = bomber;
        pickSource = PickSource.Bomb;
        cell = BombStart;
        atStore = false;
        MoveFinger();
        return true;
    }

    /// <summary>The bomb picked up for the revive offer, as B picks it; false when it could not be held.</summary>
    public bool PickBombForOffer()
    {
        keyMode = true;
        PickBomb();
        return bombHeld is not null;
    }

    private Vector2 BombFinger(Bomber bomber, Vector2Int at) => BombFinger(bomber, GBlock.Ins!.grids[at.x][at.y].Node);

    /// <summary>The screen point for the finger that holds the bomb handle (<see cref="Bomber.LiftY"/> above it) with its marker centred on the cell.</summary>
    public Vector2 BombFinger(Bomber bomber, Node node)
    {
        var parent = bomber.Node.Parent!;
        var centre = parent.InverseTransformPoint(node.TransformPoint(new Vector3(node.RectCenter, 0)));
        return ToScreen(parent.TransformPoint(new Vector3(centre.X, centre.Y - Bomber.LiftY, 0)));
    }

    // The marker is brought over the point, then the keys let go.
    private void SetOffAt(Bomber bomber, Vector2 at)
    {
        var parent = bomber.Node.Parent!;
        var local = parent.InverseTransformPoint(Stage.MainCamera!.ScreenToWorld(new Vector3(at, 0)));
        fingerAt = ToScreen(parent.TransformPoint(new Vector3(local.X, local.Y - Bomber.LiftY, 0)));
        Stage.Pointers.Inject(InputEvent.Move(fingerAt, PointerId));
        ReleasePointer();
        bomber.Home();
    }

    // Over its own button the marker covers no cell: a release there sets nothing off.
    private Vector2 BombHome(Bomber bomber)
    {
        var parent = bomber.Node.Parent!;
        var home = parent.InverseTransformPoint(TslGame.Ins!.btnBomb.Node.Position);
        return ToScreen(parent.TransformPoint(new Vector3(home.X, home.Y - Bomber.LiftY, 0)));
    }
}
