using System.Numerics;
using Korrin.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.UI;

namespace G_Tessaly;

public sealed partial class Guider
{
    private Image FingerImage => finger.GetComponent<Image>()!;

    /// <summary>Loops the finger from the piece to the step's target and back until the piece is pressed.</summary>
    public void GuideFingerTip()
    {
        finger.SetActive(true);
        var id = finger.GetHashCode();
        Stage.Tweens.Kill(id, true);
        // Local ends, so that a window resized while the loop runs keeps the finger on its path.
        var parent = finger.Parent!;
        var from = parent.InverseTransformPoint(focusBot[0].Position);
        var to = parent.InverseTransformPoint(focusTop[guide].Position);
        var image = FingerImage;
        finger.LocalPosition = from;
        image.Alpha = 0f;
        finger.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        Stage.Tweens.Sequence()
            .Append(finger.ScaleTo(1f, 0.5f))
            .Join(image.FadeTo(1f, 0.2f))
            .Append(finger.MoveLocalTo(to, 1.5f))
            .Append(image.FadeTo(0f, 0.2f))
            .Append(finger.MoveLocalTo(from, 0.1f))
            .Join(finger.ScaleTo(1.5f, 0.1f))
            .SetLoops(-1)
            .SetId(id);
    }

    /// <summary>Fades the finger out and hides it.</summary>
    public void GuideFingerHide()
    {
        var id = finger.GetHashCode();
        // The loop would go on moving and fading the finger under the fade-out.
        Stage.Tweens.Kill(id);
        Stage.Tweens.Sequence()
            .Append(FingerImage.FadeTo(0f, 0.35f))
            .AppendCallback(fingerOff ??= () => finger.SetActive(false))
            .SetId(id);
    }

    public void OnBinderTapDown()
    {
        downI = guide;
        GuideFingerHide();
    }

    /// <summary>After a release: the step is still on, so the piece went back; show the way again.</summary>
    public void OnBinderTapUp()
    {
        if (!isInGuide || downI != guide) return;
        focusTop[guide].SetActive(true);
        GuideFingerTip();
    }

    /// <summary>The target's highlight stays lit while the piece is not over the one cell it may go to.</summary>
    public void OnGuideMoveInsert(bool isIn)
    {
        if (guide < focusTop.Count) focusTop[guide].SetActive(!isIn);
    }

    /// <summary>
    /// Only the target of the saved step (the current one in a replay, which saves none) takes the piece; the
    /// store step's (-1, -1) takes no cell.
    /// </summary>
    public bool GuideTapCheck(Vector2Int insert) => insert == GuideByI(isReplay ? guide : Storage.GetGuide()).target;

    private void StopFinger()
    {
        Stage.Tweens.Kill(finger.GetHashCode());
        Stage.Tweens.Kill(gray.GetHashCode());
    }
}
