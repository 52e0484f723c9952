using System.Numerics;
using G_Tessaly.Design;
using Korrin.Design;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>Longest press-to-release time, in milliseconds, that counts as a tap rather than a drop.</summary>
    public const long TapMillis = 299;

    /// <summary>Pixels the pointer may be off its press position for a release to count as a tap.</summary>
    public const float TapDistance = 0.15f;

    /// <summary>A piece was lifted: it moves under the drag layer, grows and heads for the spot above the finger, or a mouse's grab.</summary>
    public void OnBinderTapDown(Binder binder, PointerEventData eventData)
    {
        var s = drag!;
        s.isLifted = true;
        s.liftMillis = lastTapTime = DateUtil.CurrentTimeMillis();
        player.FingerTipHide();
        // A return still running is finished while the piece is under the node it was heading into: finished
        // after the move, its tray values would put it in the wrong place in the drag layer.
        binder.ClearActions(true);
        binder.Node.SetParent(player.tTouch, worldPositionStays: true);
        player.insertTmp = GBlock.InsertEmpty;
        if (s.isMouse && Stage.MainCamera is { IsDestroyed: false } camera)
        {
            s.Grab(camera.ScreenToWorld(new Vector3(eventData.PressPosition, 0)));
            binder.OnTapHangDown(HangTarget(s, eventData), s.grabLocal);
        }
        else binder.OnTapHangDown(HangTarget(s, eventData));
        BinderTapLight(binder, true);
        OnBinderTapMove(binder, eventData);
        HintInsertActive(binder, true);
        DropPolicy.OnLift();
    }

    /// <summary>
    /// The lifted piece moved: it follows the pointer, the preview follows its drop cell, and away from the
    /// board the store slot lights up while a release would park it.
    /// </summary>
    public void OnBinderTapMove(Binder binder, PointerEventData eventData)
    {
        if (drag is not { piece: var held } s || held != binder) return;
        s.followedAt = eventData.Position;
        binder.OnTapHangMove(HangTarget(s, eventData));
        var c = DropCell(s, clearsPreview: true);
        var policy = DropPolicy;
        RefreshStoreFocus(s);
        if (c == GBlock.InsertEmpty)
        {
            var hadPreview = player.insertTmp != GBlock.InsertEmpty;
            player.insertTmp = GBlock.InsertEmpty;
            policy.OnHover(false);
            if (hadPreview) player.TmpBinderReset(false);
            return;
        }
        policy.OnHover(true);
        var old = player.insertTmp;
        player.insertTmp = c;
        if (c == old) return;
        // The old preview went while the cell was searched.
        binder.Insert(player.grids[c.x][c.y], true);
        player.SetTmpRowCol(binder.look);
    }

    /// <summary>
    /// The lifted piece was let go: dropped on its cell, parked in a free store slot, or sent back where it came
    /// from. A release soon after the lift without any movement is a tap: it never drops, and parks the piece
    /// when the store slot is open and free.
    /// </summary>
    public void OnBinderTapUp(Binder binder, PointerEventData eventData, DragSession s)
    {
        _ = eventData;
        tStoreFocus?.SetActive(false);
        binder.OnTapHangUp();
        var n = binder.blocks.Count;
        var tap = IsTap(s);
        var c = tap ? GBlock.InsertEmpty : DropCell(s, clearsPreview: true);

        float d;
        if (c == GBlock.InsertEmpty)
        {
            if (tap ? StoreFree() : CanPark(binder, s))
            {
                SoundMgr.SoundPlay(ResAudio.Ins!.acHold, 1, 1);
                player.TmpBinderReset(false);
                binder.BackToStore();
                BinderTapLight(binder, false);
                DropPolicy.OnParked(this);
            }
            else
            {
                SendBack(binder);
            }
            HintInsertActive(binder, false);
            d = 0.03f;
        }
        else
        {
            // No hint to clear: a hinted piece fits only where the hint is, and the insert covers it.
            var t = binder.Insert(player.grids[c.x][c.y], false);
            var app = GameApp.Ins;
            app.PostDelayed(t * 0.5f, static () => SoundMgr.SoundPlay(ResAudio.Ins?.acPut, 1, 1));
            var k = GridClear(t, binder);
            app.PostDelayed(t, () => OnTapOrErase(n, k));
            if (binder.data.rotate != binder.originalRotate) OnUsedRotate();
            AdvertEliminateCheck(k);
            d = t + 0.03f;
        }
        player.insertTmp = GBlock.InsertEmpty;
        AfterRelease(d);
    }

    /// <summary>
    /// The lifted piece is let go without a drop, wherever it is (the keyboard's cancel, or another device
    /// taking over): it goes back as after a release that fits nowhere.
    /// </summary>
    public void OnBinderTapCancel(Binder binder)
    {
        tStoreFocus?.SetActive(false);
        binder.OnTapHangUp();
        SendBack(binder);
        HintInsertActive(binder, false);
        player.insertTmp = GBlock.InsertEmpty;
        AfterRelease(0.03f);
    }

    private void SendBack(Binder binder)
    {
        SoundMgr.SoundPlay(ResAudio.Ins!.acPut, 1, 1);
        player.TmpBinderReset(false);
        BinderTapLight(binder, false);
        if (binder.isInStore) binder.BackToStore();
        else binder.BackToDrag();
    }

    // The mode is asked when the delay is over: a tutorial that ended meanwhile hands over to the game.
    private void AfterRelease(float delay) => GameApp.Ins.PostDelayed(delay, () => DropPolicy.OnReleased(this));

    /// <summary>The cell the piece would drop on, as the mode allows: under its first block, or for a mouse the cell under the cursor for the grabbed block.</summary>
    public Vector2Int TapInsertCoord(Binder binder) =>
        drag is { } s && s.piece == binder ? DropCell(s, clearsPreview: true) : Allowed(player.TapInsertCheck(binder));

    private Vector2Int DropCell(DragSession s, bool clearsPreview)
    {
        Vector2Int c;
        if (s.isMouse && Stage.MainCamera is { IsDestroyed: false } camera)
        {
            c = player.CellUnder(camera.ScreenToWorld(new Vector3(s.pointer.Position, 0)), s.piece, s.grabBlock);
            if (clearsPreview && c != GBlock.InsertEmpty && c != player.insertTmp) player.TmpBinderReset(false);
        }
        else c = clearsPreview ? player.TapInsertCheck(s.piece) : player.FirstFit(s.piece);
        return Allowed(c);
    }

    private static Vector2Int Allowed(Vector2Int c) =>
        c != GBlock.InsertEmpty && DropPolicy.Takes(c) ? c : GBlock.InsertEmpty;

    /// <summary>Lit faces while the piece is held, its colour otherwise.</summary>
    public void BinderTapLight(Binder binder, bool isLight)
    {
        var picture = BlockByC(binder.look, isLight);
        for (var i = 0; i < binder.blocks.Count; i++) binder.blocks[i].icon.Picture = picture;
    }

    /// <summary>Shows where the piece goes when that is the one place it fits; clears the hint otherwise.</summary>
    public void HintInsertActive(Binder binder, bool isActive)
    {
        if (!isActive)
        {
            player.HintInsertActive(binder, false, GBlock.InsertEmpty);
            return;
        }
        var c = Binder.CanInsertOnlyCheck(binder.data);
        if (c != GBlock.InsertEmpty) player.HintInsertActive(binder, true, c);
    }

    // The spot above the finger, or under the cursor, local to the piece's parent; without a camera the piece stays put.
    private Vector3 HangTarget(DragSession s, PointerEventData eventData)
    {
        var camera = Stage.MainCamera;
        var binder = s.piece;
        var parent = binder.Node.Parent;
        if (camera is null || camera.IsDestroyed || parent is null) return binder.Node.LocalPosition;
        var local = parent.InverseTransformPoint(camera.ScreenToWorld(new Vector3(eventData.Position, 0)));
        return new Vector3(local.X, local.Y + (s.isMouse ? MouseRise : TouchDeltaY), 0);
    }
}
