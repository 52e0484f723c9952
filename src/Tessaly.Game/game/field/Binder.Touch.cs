using System.Numerics;
using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class Binder
{
    public const float HangHoldTime = 0.3f;
    public const float HangMoveDistance = 10f;

    /// <summary>The press on this piece while one lasts.</summary>
    public DragSession? touch => TslGame.Ins?.drag is { } d && d.piece == this ? d : null;

    /// <summary>Pressed, lifted or waiting to see a tap.</summary>
    public bool isTapDown => touch is not null;

    /// <summary>Lifted: following the pointer.</summary>
    public bool isTapHang => touch is { isLifted: true };

    /// <summary>
    /// A press: lifts the piece at once, or with the rotate mark showing, waits to see a tap (turn) or a hold
    /// or move (lift). A piece that fits nowhere and cannot go to the store slot takes no touch, and neither
    /// does any piece while another pointer holds one.
    /// </summary>
    public void OnTapDown(PointerEventData eventData)
    {
        var rotateShown = tRotate.ActiveSelf;
        if (!canInsert && !rotateShown && (isInStore || GBlock.Ins!.hasStored)) return;
        if (TslGame.Ins!.BeginDrag(this, eventData) is null) return;
        if (rotateShown) RotateSwitch(false);
        else OnTapHang(eventData);
    }

    public void OnTapHang(PointerEventData eventData)
    {
        zIndex = Node.SiblingIndex;
        TslGame.Ins!.OnBinderTapDown(this, eventData);
    }

    public void OnTapMove(PointerEventData baseEventData)
    {
        if (touch is not { } s) return;
        if (!s.isLifted && Vector2.Distance(baseEventData.Position, baseEventData.PressPosition) > HangMoveDistance)
        {
            Log.Info("Hang By Move");
            OnTapHang(baseEventData);
        }
        if (s.isLifted) TslGame.Ins!.OnBinderTapMove(this, baseEventData);
    }

    public void OnTapUp(PointerEventData eventData)
    {
        if (touch is not { } s) return;
        var game = TslGame.Ins!;
        game.EndDrag(this);
        if (s.isLifted) game.OnBinderTapUp(this, eventData, s);
        else Rotate();
    }

    public void OnTapClick() => Rotate();

    /// <summary>The mouse's other ways to turn a marked piece (its right button, its wheel): the same turn as a tap.</summary>
    public void OnTurnRequest()
    {
        if (!tRotate.ActiveSelf || isTapDown || (TslGame.Ins?.drag is not null)) return;
        RotateSwitch(false);
        Rotate();
    }

    /// <summary>
    /// Ends the touch without a release: a lifted piece goes back, a marked piece waiting for a tap or a hold
    /// shows its mark again. Later events of that touch find no touch and do nothing.
    /// </summary>
    public void CancelTap()
    {
        if (touch is not { } s) return;
        var game = TslGame.Ins!;
        game.EndDrag(this);
        if (s.isLifted) game.OnBinderTapCancel(this);
        else RotateSwitch(GameData.Ins.isRotateOpen);
    }

    /// <summary>Turns the piece's touch area and its event forwarding on or off.</summary>
    public void TapEnable(bool isEnable)
    {
        if (Node.GetComponent<Image>() is { } image) image.TakesHits = isEnable;
        if (Node.GetComponent<BinderTouch>() is { } forward) forward.Enabled = isEnable;
    }

    protected override void OnDisable() => TslGame.Ins?.EndDrag(this);
}
