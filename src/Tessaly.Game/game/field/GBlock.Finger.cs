using System.Numerics;
using Tessaly.Engine.Animation;

namespace G_Tessaly;

public sealed partial class GBlock
{
    public const float FingerTime = 2f;

    /// <summary>
    /// Points from the last tray piece to the store slot and back, endlessly, when that piece fits nowhere and
    /// the slot is free; only while no finger is on the screen.
    /// </summary>
    public void FingerTipShow()
    {
        if (finger is null || Stage.Pointers.TouchCount > 0 || tDrag.ChildCount != 1 || hasStored) return;
        var binder = tDrag.GetChild(0).GetComponent<Binder>();
        if (binder is null || binder.canInsert) return;
        var id = finger.GetHashCode();
        Stage.Tweens.Kill(id, true);
        var p = tDrag.TransformPoint(new Vector3(binder.originalPos, 0));
        finger.Position = p;
        finger.SetActive(true);
        Stage.Tweens.Sequence()
            .Append(finger.MoveTo(tStore.Position, FingerTime).SetEase(Ease.OutCubic))
            .Append(finger.MoveTo(p, FingerTime).SetEase(Ease.InCubic))
            .SetLoops(-1)
            .SetId(id);
    }

    public void FingerTipHide()
    {
        if (finger is null) return;
        Stage.Tweens.Kill(finger.GetHashCode(), true);
        finger.SetActive(false);
    }
}
