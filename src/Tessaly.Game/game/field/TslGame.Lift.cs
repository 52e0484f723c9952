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

    /// <summary>The press on a piece under way, if any.</summary>
    public DragSession? drag { get; private set; }

    /// <summary>The rules of the mode being played for a lifted piece.</summary>
    public static IDropPolicy DropPolicy => Guider.Ins is { isInGuide: true } g ? g : FreeDrop.Ins;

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

    /// <summary>Starts the press of a piece by the event's pointer; null when another pointer holds the lift.</summary>
    public DragSession? BeginDrag(Binder piece, PointerEventData pointer)
    {
        if (!TakeLift(piece, pointer.PointerId)) return null;
        if (drag is { } old && old.piece != piece) old.piece.CancelTap();
        drag = new DragSession(piece, pointer);
        return drag;
    }

    /// <summary>Ends the press of <paramref name="piece"/>, if it has one, and gives its lift up.</summary>
    public void EndDrag(Binder piece)
    {
        if (drag?.piece == piece) drag = null;
        FreeLift(piece);
    }

    /// <summary>The piece under the finger when it came from the tray (not the store slot), or null.</summary>
    public Binder? LiftedTrayPiece()
    {
        var touch = player.tTouch;
        for (var i = 0; i < touch.ChildCount; i++)
            if (touch.GetChild(i).GetComponent<Binder>() is { isInStore: false, IsDestroyed: false } b) return b;
        return null;
    }

    /// <summary>
    /// A release now would be a tap (soon after the lift, the pointer where it was pressed): never a drop, and
    /// the piece parks when the store slot is open and free.
    /// </summary>
    public bool IsTap(DragSession s) =>
        DateUtil.CurrentTimeMillis() - s.liftMillis <= TapMillis
        && Vector2.Distance(s.pointer.Position, s.pointer.PressPosition) < TapDistance;

    // The stored piece, lifted, leaves the slot free: a tap on it parks it again, as a release in its zone does.
    private bool StoreFree() => GameData.Ins.isStoreOpen && !player.hasStored;

    /// <summary>
    /// A release away from any drop cell parks the piece: a finger's when the piece lies in the store zone, a
    /// mouse's when the cursor is over the store's well.
    /// </summary>
    public bool CanPark(Binder binder, DragSession? s = null)
    {
        if (!StoreFree()) return false;
        if (s is not { isMouse: true }) return binder.IsInStore(TStoreOffset, TStoreDistance);
        return ContainsScreenPoint(player.tStoreWell, s.pointer.Position);
    }

    private bool ContainsScreenPoint(Node node, Vector2 screen)
    {
        if (Stage.MainCamera is not { IsDestroyed: false } camera) return false;
        var p = node.InverseTransformPoint(camera.ScreenToWorld(new Vector3(screen, 0)));
        return node.RectContains(new Vector2(p.X, p.Y));
    }

    /// <summary>What a release now would do: the drop cell (<see cref="DragSession.target"/>) and whether it parks.</summary>
    private void Foresee(DragSession s)
    {
        var tap = IsTap(s);
        s.target = tap ? GBlock.InsertEmpty : DropCell(s, clearsPreview: false);
        s.park = s.target == GBlock.InsertEmpty && (tap ? StoreFree() : CanPark(s.piece, s));
    }

    /// <summary>Lights the store slot exactly while a release would park the piece. The preview is left alone.</summary>
    public void RefreshStoreFocus(DragSession s)
    {
        Foresee(s);
        if (tStoreFocus is not null && tStoreFocus.ActiveSelf != s.park) tStoreFocus.SetActive(s.park);
    }

    // A press that has not lifted yet lifts after a hold; a release the pointer events never delivered ends it.
    // The lifted piece keeps rising toward the finger after the last pointer move: what a release would do is
    // looked at every frame, after it has moved.
    protected override void LateUpdate()
    {
        if (player is null) return;
        if (drag is { } s)
        {
            if (s.piece.IsDestroyed) drag = null;
            else if (!Stage.Pointers.IsDown(s.pointerId)) s.piece.OnTapUp(s.pointer);
            else if (!s.isLifted)
            {
                s.heldTime += Clock.DeltaTime;
                if (s.heldTime >= Binder.HangHoldTime)
                {
                    Log.Info($"Hang By Update  {DateUtil.CurrentTimeMillis() % 1000}");
                    s.piece.OnTapHang(s.pointer);
                }
            }
        }
        // The mouse moves its piece from the first pixel on, before the pointer's drag begins.
        if (drag is { isLifted: true, isMouse: true } m && m.pointer.Position != m.followedAt) OnBinderTapMove(m.piece, m.pointer);
        if (drag is { isLifted: true } lifted && lifted.piece.isTapHangDown) RefreshStoreFocus(lifted);
        else if (tStoreFocus is { ActiveSelf: true }) tStoreFocus.SetActive(false);
    }
}
