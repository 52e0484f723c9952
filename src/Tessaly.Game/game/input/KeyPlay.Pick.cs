using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;

namespace G_Tessaly;

public sealed partial class KeyPlay
{
    private const int Slots = 3;

    private Vector2Int cell;
    private bool atStore;
    private bool dropPending;
    private Vector3 lastSeen;
    private Vector2 fingerAt;

    // The picked piece goes back first: one piece is held at a time.
    private void PickTray(int slot)
    {
        if (picked is not null && pickSource == PickSource.Tray && pickSlot == slot) return;
        Cancel();
        CancelOtherTouches();
        if (TrayPiece(slot) is { } binder) Pick(binder, PickSource.Tray, slot, StartCell(binder, out var store), store);
    }

    // Shoulders step through the filled slots from the picked one (or from before the first) and wrap around.
    private void PickTrayStep(int step)
    {
        var from = picked is not null && pickSource == PickSource.Tray ? pickSlot : step > 0 ? -1 : Slots;
        Cancel();
        CancelOtherTouches();
        for (var i = 1; i <= Slots; i++)
        {
            var slot = ((from + step * i) % Slots + Slots) % Slots;
            if (TrayPiece(slot) is null) continue;
            PickTray(slot);
            return;
        }
    }

    private void PickStore()
    {
        if (FirstPiece(GBlock.Ins!.tStore) is { } binder) Pick(binder, PickSource.Store, 0, StartCell(binder, out var store), store);
    }

    /// <summary>Presses the keyboard's pointer on the piece, then moves it to hold the piece over <paramref name="at"/>.</summary>
    private void Pick(Binder binder, PickSource source, int slot, Vector2Int at, bool toStore = false)
    {
        if (binder == picked) return;
        Cancel();
        CancelOtherTouches();
        var press = CentreOnScreen(binder.Node);
        if (!TakesPress(binder.Node, press)) return;
        fingerAt = press;
        Stage.Pointers.Inject(InputEvent.Down(press, PointerId));
        if (!Holds(binder))
        {
            // The piece took no touch (it fits nowhere and has nowhere else to go).
            Stage.Pointers.Inject(InputEvent.Up(press, PointerId));
            return;
        }
        picked = binder;
        pickSource = source;
        pickSlot = slot;
        cell = Clamp(binder, at);
        atStore = toStore;
        dropPending = false;
        lastSeen = binder.Node.Position;
        MoveFinger();
    }

    // In the tutorial only the step's own place takes the piece, so the pick starts there.
    private static Vector2Int StartCell(Binder binder, out bool toStore)
    {
        toStore = false;
        if (Guider.Ins is not { isInGuide: true } guider) return FirstCell(binder);
        var step = ResGuide.Ins!.GuideByI(guider.guide);
        toStore = step.IsStoreTarget;
        return toStore ? FirstCell(binder) : step.target;
    }

    private bool Step(int dr, int dc)
    {
        if (bombHeld is not null) cell = new Vector2Int(Math.Clamp(cell.x + dr, 0, 9), Math.Clamp(cell.y + dc, 0, 9));
        else if (picked is null) return false;
        else if (atStore) atStore = false;
        else cell = Clamp(picked, new Vector2Int(cell.x + dr, cell.y + dc));
        MoveFinger();
        return true;
    }

    private bool ToStore()
    {
        if (bombHeld is not null) return true;
        if (picked is null) return false;
        atStore = !atStore;
        MoveFinger();
        return true;
    }

    private bool Drop()
    {
        if (bombHeld is not null)
        {
            Release();
            return true;
        }
        if (picked is null) return false;
        if (Settled(picked)) Release();
        else dropPending = true;
        return true;
    }

    /// <summary>Puts the picked piece back without dropping it; false when nothing is picked.</summary>
    private bool Cancel()
    {
        if (bombHeld is { } bomber)
        {
            // Taken back over its own button, where it covers nothing and goes off for nothing.
            fingerAt = BombHome(bomber);
            Stage.Pointers.Inject(InputEvent.Move(fingerAt, PointerId));
            ReleasePointer();
            return true;
        }
        if (picked is null) return false;
        // The touch is over for the piece; the release that ends the pointer then finds nothing to do.
        picked.CancelTap();
        ReleasePointer();
        return true;
    }

    // The release a mouse makes: dropped on its cell, parked in a free store slot, or sent back.
    private void Release() => ReleasePointer();

    private void ReleasePointer()
    {
        ClearPick();
        if (Stage.Pointers.IsDown(PointerId)) Stage.Pointers.Inject(InputEvent.Up(fingerAt, PointerId));
    }

    private void ClearPick()
    {
        picked = null;
        bombHeld = null;
        pickSource = PickSource.None;
        dropPending = false;
        atStore = false;
    }

    private void MoveFinger()
    {
        fingerAt = bombHeld is { } bomber ? BombFinger(bomber, cell) : atStore ? StoreFinger() : FingerOver(picked!, cell);
        Stage.Pointers.Inject(InputEvent.Move(fingerAt, PointerId));
    }

    // A piece another pointer holds, or a marked piece waiting to see a tap, lets go: one piece at a time.
    private static void CancelOtherTouches()
    {
        var board = GBlock.Ins!;
        CancelTouches(board.tTouch);
        CancelTouches(board.tDrag);
        CancelTouches(board.tStore);
    }

    private static void CancelTouches(Node layer)
    {
        for (var i = layer.ChildCount - 1; i >= 0; i--)
            if (layer.GetChild(i).GetComponent<Binder>() is { } b && Holds(b)) b.CancelTap();
    }

    /// <summary>
    /// Taps the node with the keyboard's pointer when it is on screen and nothing covers it; a picked piece goes
    /// back first, as the pointer cannot hold it and tap at once.
    /// </summary>
    private bool Tap(Node? node)
    {
        if (node is null || !node.ActiveInHierarchy) return false;
        Cancel();
        var at = CentreOnScreen(node);
        if (!TakesPress(node, at)) return false;
        Stage.Pointers.Inject(InputEvent.Down(at, PointerId));
        Stage.Pointers.Inject(InputEvent.Up(at, PointerId));
        return true;
    }

    // Whether a press at the point would reach the node itself rather than something drawn over it.
    private bool TakesPress(Node node, Vector2 at) =>
        PointerRouter.PressTarget(Stage.Pointers.Raycast(at)?.Node) == node;

    private static bool Settled(Binder b) => TslGame.Ins!.drag is { } s && s.piece == b && s.Settled;

    /// <summary>Whether some pointer is pressing the piece.</summary>
    private static bool Holds(Binder b) => TslGame.Ins!.drag?.piece == b;

    private static bool Lifted(Binder b) => TslGame.Ins!.drag is { isLifted: true } s && s.piece == b;
}
