using System.Numerics;
using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>
/// The bomb handle over the bomb button. Pressed, it rides <see cref="LiftY"/> units above the finger with its
/// marker <see cref="clearTip"/> lighting the filled cells under it; released over any, it clears them. The
/// explosion <see cref="anim"/> lives outside the handle so it stays where the bomb went off.
/// </summary>
public sealed class Bomber : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static float LiftY => (GBlock.Ins?.layout ?? ScreenLayout.Portrait).BombLift;
    public const float BlastTime = 0.55f;

    /// <summary>Seconds the handle takes to glide home after a release.</summary>
    public const float GlideTime = 0.15f;

    public Image clearTip = null!;
    public Image icon = null!;
    public Image anim = null!;
    public bool isTapDown;

    private Action? hideBlast;

    protected override void Awake()
    {
        anim.Node.SetActive(false);
        clearTip.Node.SetActive(false);
        icon.Node.SetActive(false);
    }

    protected override void OnDisable() => TslGame.Ins?.FreeLift(this);

    public void OnPointerDown(PointerEventData e) => OnTapDown(e);

    public void OnDrag(PointerEventData e) => OnTapMove(e);

    public void OnPointerUp(PointerEventData e) => OnTapUp(e);

    public void OnTapDown(PointerEventData eventData)
    {
        if (GameData.Ins.isOver || Guider.Ins is { isInGuide: true }) return;
        // One thing at a time under the fingers: not while another pointer holds a piece.
        if (!TslGame.Ins!.TakeLift(this, eventData.PointerId)) return;
        isTapDown = true;
        SoundMgr.SoundPlay(ResAudio.Ins?.acHand, 1, 1);
        Stage.Tweens.Kill(this);
        clearTip.Node.SetActive(true);
        icon.Node.SetActive(true);
        OnTapMove(eventData);
    }

    public void OnTapMove(PointerEventData eventData)
    {
        if (!isTapDown) return;
        var camera = Stage.MainCamera!;
        var world = camera.ScreenToWorld(new Vector3(eventData.Position, 0));
        var local = Node.Parent!.InverseTransformPoint(world);
        Node.LocalPosition = new Vector3(local.X, local.Y + LiftY, 0);
        TslGame.Ins!.CheckBombMove(clearTip.Node);
    }

    public void OnTapUp(PointerEventData eventData)
    {
        if (!isTapDown) return;
        isTapDown = false;
        var game = TslGame.Ins!;
        game.FreeLift(this);
        // A dialog opened while the bomb was held covers the board: the release lands on nothing.
        var n = 0;
        if (UIDlgMgr.Ins?.ctx.IsDialogShowing() == true) game.BombLightsOff();
        else n = game.CheckBombOver(clearTip.Node);
        clearTip.Node.SetActive(false);
        icon.Node.SetActive(false);
        if (n > 0)
        {
            game.OnUseBomber();
            Blast(icon.Node.Position);
        }
        Stage.Tweens.Kill(this);
        // A short glide home reads better than a jump.
        Node.MoveTo(game.btnBomb.Node.Position, GlideTime).SetEase(Ease.OutQuad).SetId(this);
        if (n == 0) game.OnBombUnused();
    }

    /// <summary>Puts the handle back on its button at once, so the press that let it go cannot pick it up again.</summary>
    public void Home()
    {
        Stage.Tweens.Kill(this);
        Node.Position = TslGame.Ins!.btnBomb.Node.Position;
    }

    // The burst pops up and fades within the blast time, then hides; a new blast kills it, hide and all.
    private void Blast(Vector3 at)
    {
        var node = anim.Node;
        Stage.Tweens.Kill(anim);
        node.Position = at;
        node.SetActive(true);
        node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        anim.Alpha = 1f;
        Stage.Tweens.Sequence()
            .Append(node.ScaleTo(new Vector3(1.15f, 1.15f, 1), 0.25f).SetEase(Ease.OutCubic))
            .Append(anim.FadeTo(0f, 0.3f))
            .InsertCallback(BlastTime, hideBlast ??= () => anim.Node.SetActive(false))
            .SetId(anim);
    }
}
