using System.Numerics;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslGame
{
    public const int NoPointer = -1;

    /// <summary>What holds the one lift (a pressed piece, the bomb); null when nothing does.</summary>
    public Component? liftHolder;

    /// <summary>The pointer that pressed <see cref="liftHolder"/>.</summary>
    public int liftPointer = NoPointer;

    /// <summary>
    /// One piece at a time: true when something other than <paramref name="holder"/> is held by another
    /// pointer, so a press of <paramref name="pointerId"/> on a piece, the bomb or a prop button is ignored. A
    /// holder that was destroyed or hidden mid-press holds nothing.
    /// </summary>
    public bool IsLiftTaken(int pointerId, Component? holder = null) =>
        liftHolder is { IsActiveAndEnabled: true } h && h != holder && liftPointer != pointerId;

    /// <summary>Claims the lift for <paramref name="holder"/>; false when another pointer holds it.</summary>
    public bool TakeLift(Component holder, int pointerId)
    {
        if (IsLiftTaken(pointerId, holder)) return false;
        liftHolder = holder;
        liftPointer = pointerId;
        return true;
    }

    /// <summary>Gives the lift up, if <paramref name="holder"/> has it.</summary>
    public void FreeLift(Component holder)
    {
        if (liftHolder != holder) return;
        liftHolder = null;
        liftPointer = NoPointer;
    }

    /// <summary>The piece under the finger when it came from the tray (not the store slot), or null.</summary>
    public Binder? LiftedTrayPiece()
    {
        var touch = player.tTouch;
        for (var i = 0; i < touch.ChildCount; i++)
            if (touch.GetChild(i).GetComponent<Binder>() is { isInStore: false, IsDestroyed: false } b) return b;
        return null;
    }

    /// <summary>A release now would be a tap (soon after the lift, the pointer where it was pressed): never a drop.</summary>
    public bool IsTap(PointerEventData eventData) =>
        DateUtil.CurrentTimeMillis() - lastTapTime <= TapMillis
        && Vector2.Distance(eventData.Position, eventData.PressPosition) < TapDistance;

    /// <summary>The store slot is open and free and the piece lies in its zone.</summary>
    public bool CanPark(Binder binder) =>
        GameData.Ins.isStoreOpen && !player.hasStored && binder.IsInStore(TStoreOffset, TStoreDistance);

    /// <summary>
    /// Lights the store slot exactly while a release would park the piece: no drop (no fitting cell, or a
    /// tap) and <see cref="CanPark"/>. The preview is left alone.
    /// </summary>
    public void RefreshStoreFocus(Binder binder, PointerEventData? eventData)
    {
        if (tStoreFocus is null) return;
        var park = CanPark(binder)
            && (eventData is not null && IsTap(eventData) || !IsDropCell(player.FirstFit(binder)));
        if (tStoreFocus.ActiveSelf != park) tStoreFocus.SetActive(park);
    }

    private static bool IsDropCell(Korrin.Design.Vector2Int c) =>
        c != GBlock.InsertEmpty && (!InGuide || Guider.Ins!.GuideTapCheck(c));

    // The lifted piece keeps rising toward the finger after the last pointer move: its zone is tested every
    // frame, after it has moved.
    protected override void LateUpdate()
    {
        if (tStoreFocus is null || player is null) return;
        var touch = player.tTouch;
        var lifted = touch.ChildCount > 0 ? touch.GetChild(0).GetComponent<Binder>() : null;
        if (lifted is { isTapHangDown: true }) RefreshStoreFocus(lifted, lifted.lastEventData);
        else if (tStoreFocus.ActiveSelf) tStoreFocus.SetActive(false);
    }
}
