using System.Numerics;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class Binder
{
    public const float HangHoldTime = 0.3f;
    public const float HangMoveDistance = 10f;

    public float timeTap;
    public bool isTapDown;
    public bool isTapHang;

    /// <summary>The pointer's own event record, kept for the late step; it shows that pointer's latest state.</summary>
    public PointerEventData? lastEventData;

    /// <summary>
    /// A press: lifts the piece at once, or with the rotate mark showing, waits to see a tap (turn) or a hold
    /// or move (lift). A piece that fits nowhere and cannot go to the store slot takes no touch, and neither
    /// does any piece while another pointer holds one.
    /// </summary>
    public void OnTapDown(PointerEventData eventData)
    {
        var rotateShown = tRotate.ActiveSelf;
        if (!canInsert && !rotateShown && (isInStore || GBlock.Ins!.hasStored)) return;
        if (!TslGame.Ins!.TakeLift(this, eventData.PointerId)) return;
        lastEventData = eventData;
        timeTap = 0;
        isTapDown = true;
        isTapHang = false;
        if (rotateShown) RotateSwitch(false);
        else OnTapHang(eventData);
    }

    public void OnTapHang(PointerEventData eventData)
    {
        isTapHang = true;
        timeTap = 0;
        zIndex = Node.SiblingIndex;
        TslGame.Ins!.OnBinderTapDown(this, eventData);
    }

    public void OnTapMove(PointerEventData baseEventData)
    {
        if (!isTapDown) return;
        if (!isTapHang && Vector2.Distance(baseEventData.Position, baseEventData.PressPosition) > HangMoveDistance)
        {
            Log.Info("Hang By Move");
            OnTapHang(baseEventData);
        }
        if (isTapHang) TslGame.Ins!.OnBinderTapMove(this, baseEventData);
        else lastEventData = baseEventData;
    }

    public void OnTapUp(PointerEventData eventData)
    {
        if (!isTapDown) return;
        var wasHang = isTapHang;
        isTapDown = false;
        isTapHang = false;
        TslGame.Ins?.FreeLift(this);
        if (wasHang) TslGame.Ins!.OnBinderTapUp(this, eventData);
        else Rotate();
    }

    public void OnTapClick() => Rotate();

    /// <summary>
    /// Ends the touch without a release: a lifted piece goes back, a marked piece waiting for a tap or a hold
    /// shows its mark again. Later events of that touch find no touch and do nothing.
    /// </summary>
    public void CancelTap()
    {
        if (!isTapDown) return;
        var wasHang = isTapHang;
        isTapDown = false;
        isTapHang = false;
        TslGame.Ins?.FreeLift(this);
        if (wasHang) TslGame.Ins!.OnBinderTapCancel(this);
        else RotateSwitch(GameData.Ins.isRotateOpen);
    }

    /// <summary>Turns the piece's touch area and its event forwarding on or off.</summary>
    public void TapEnable(bool isEnable)
    {
        if (Node.GetComponent<Image>() is { } image) image.TakesHits = isEnable;
        if (Node.GetComponent<BinderTouch>() is { } touch) touch.Enabled = isEnable;
    }

    protected override void OnDisable() => TslGame.Ins?.FreeLift(this);

    // The hold that lifts a marked piece, and a release the pointer events never delivered.
    protected override void LateUpdate()
    {
        // Its own pointer: another finger held elsewhere neither keeps this press alive nor ends it.
        if (lastEventData is { } own ? Stage.Pointers.IsDown(own.PointerId) : Stage.Pointers.TouchCount > 0)
        {
            if (!isTapDown || isTapHang) return;
            timeTap += Clock.DeltaTime;
            if (timeTap < HangHoldTime) return;
            Log.Info($"Hang By Update  {DateUtil.CurrentTimeMillis() % 1000}");
            OnTapHang(lastEventData!);
        }
        else if (isTapDown)
        {
            OnTapUp(lastEventData!);
        }
    }
}
