using G_Tessaly.Design;
using Tessaly.Engine.Animation;
using Tolvan.Bridge;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>Starts a game; after the tutorial (<paramref name="fromGuide"/>) the score starts at the stored best.</summary>
    public void GameStart(bool fromGuide)
    {
        Log.Error("GameStart");
        CancelLastGame();
        GameData.Ins.isStoreOpen = true;
        TStoreGuide = false;
        tStoreFocus?.SetActive(false);
        GameData.Ins.OnGameStart(!fromGuide);
        GBlock.ClearPieces(player.tStore);
        GBlock.ClearPieces(player.tTouch);
        GBlock.ClearPieces(player.tDrag);
        MonoPool.ReservePieces();
        TableOnGameStart();
        ResetTableGrid(!fromGuide);
        BuildTableBinder(true, 3);
        boxStar?.rewardTip?.SetActive(false);
        AdvertEliminateOnGameStart();
        PlayStats.OnGameStart(Stage.Clock.Time, Stage.Clock.FrameCount);
    }

    public void TableOnGameStart()
    {
        if (lblTipScoreFly is not null) lblTipScoreFly.Alpha = 0f;
        if (lblBest is not null) lblBest.SetText(GameData.Ins.dScoreBest.ToString());
        if (lblScore is not null) lblScore.SetText(GameData.Ins.dScoreCurr.ToString());
        PropNumRefresh();
    }

    /// <summary>Empties every cell and undoes the game-over fade.</summary>
    public void ResetTableGrid(bool isAnim)
    {
        if (isAnim && !SoundMgr.MuteSound) SoundMgr.SoundPlaySource(ResAudio.Ins?.asStart);
        foreach (var row in player.grids)
            foreach (var grid in row)
            {
                grid.ResetPlay();
                if (grid.Group is not { } group) continue;
                Stage.Tweens.Kill(group);
                group.Alpha = 1f;
            }
    }

    /// <summary>
    /// After a move that cleared <paramref name="erase"/> lines: the player is blocked when two or more pieces
    /// remain and none fits. The first block of a game offers the revive; a later one ends the game. A check
    /// that finds a move again while a loss is on its way (a prop freed the board) calls the loss off.
    /// </summary>
    // Apart, so the check itself captures nothing (a capture's object is made on entering its block).
    private void TipRecordLater(int serial) =>
        GameApp.Ins.PostDelayed(1.0f, () =>
        {
            if (serial != gameSerial) return;
            UIDlgMgr.Ins!.ShowDlg<TslRecordDlg>();
            SoundMgr.SoundPlay(ResAudio.Ins!.acNewRecord, 1, 1);
        });

    public void CheckGameOver(int erase)
    {
        var blocked = IsBlocked();
        var data = GameData.Ins;
        if (!blocked)
        {
            if (LossPending && AnyPieceFits()) CallOffLoss();
            if (erase < 1 || !data.isNewRecord || data.isTippedRecord) return;
            data.isTippedRecord = true;
            TipRecordLater(gameSerial);
            return;
        }
        // Blocked again before the revive offer is answered (a bomb set off from the offer): the offer stands,
        // and is shown again if the player had left it for the bomb.
        if (revivePending)
        {
            if (reviveAway) ReviveOfferAgain();
            return;
        }
        if (overPending) return;
        if (data.reviveTime != 0)
        {
            GameOver(erase);
            return;
        }
        reviveTimeBefore = data.reviveTime;
        data.reviveTime = 1;
        revivePending = true;
        LoseTimeline(erase, static () => ShowLoseDlg<TslReviveDlg>());
    }

    /// <summary>Whether the pieces left (tray, store, a piece in hand) have no move; refreshes every piece's fit.</summary>
    public bool IsBlocked()
    {
        var inTray = player.CheckBinderInsert(player.tDrag);
        var inStore = player.CheckBinderInsert(player.tStore);
        // A piece lifted while the last drop was landing is still the player's to place.
        var inHand = player.tTouch.ChildCount > 0 && player.CheckBinderInsert(player.tTouch);
        checkList.Clear();
        CollectPieces(player.tDrag);
        CollectPieces(player.tStore);
        CollectPieces(player.tTouch);
        if (checkList.Count < 2) return !inTray && !inStore && !inHand;
        foreach (var binder in checkList)
            if (binder.canInsert) return false;
        return true;
    }

    public void GameOver(int erase)
    {
        // The game-over path ends any revive offer still standing.
        Stage.Tweens.Kill(loseSteps);
        revivePending = false;
        reviveAway = false;
        DismissShowing<TslReviveDlg>();
        overPending = true;
        GameData.Ins.isOver = true;
        LoseTimeline(erase, static () => OpenOverDlg());
    }

    public void OnReviveSkip()
    {
        if (!revivePending) return;
        GameData.Ins.reviveTime++;
        revivePending = false;
        reviveAway = false;
        overPending = true;
        Stage.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(static () =>
        {
            if (Ins is { } game && game.LossStands()) OpenOverDlg();
        }).SetId(loseSteps);
    }

    /// <summary>True while a loss is on its way: the revive offer stands or the game-over steps run.</summary>
    public bool LossPending => revivePending || overPending;

    /// <summary>
    /// Drops the loss under way because a move is left: no dialog, the board's fade undone, the revive offer
    /// not counted, the game not over.
    /// </summary>
    public void CallOffLoss()
    {
        Stage.Tweens.Kill(loseSteps);
        if (revivePending) GameData.Ins.reviveTime = reviveTimeBefore;
        revivePending = false;
        reviveAway = false;
        overPending = false;
        GameData.Ins.isOver = false;
        DismissShowing<TslReviveDlg>();
        UndoLoseFade();
        Log.Info("LossCalledOff");
    }

    private void UndoLoseFade()
    {
        foreach (var row in player.grids)
            foreach (var grid in row)
            {
                if (grid.Group is not { } group) continue;
                Stage.Tweens.Kill(group);
                group.Alpha = 1f;
            }
    }

    // A delayed lose step goes ahead unless a piece left (tray, store, in hand) fits now; then the loss is
    // called off. An empty tray (a deal that found nothing) has no move.
    private bool LossStands()
    {
        IsBlocked();
        if (!AnyPieceFits()) return true;
        CallOffLoss();
        return false;
    }

    // Of the pieces the last check collected.
    private bool AnyPieceFits()
    {
        foreach (var binder in checkList)
            if (binder.canInsert) return true;
        return false;
    }

    private static void OpenOverDlg()
    {
        var game = Ins!;
        game.overPending = false;
        GameData.Ins.isOver = false;
        ShowLoseDlg<TslOverDlg>();
    }

    /// <summary>
    /// The revive after a watched video: moves the difficulty base, clears each filled cell with chance 49 in
    /// 100, deals a fresh tray and rearms the interstitial timer.
    /// </summary>
    public void OnReviveOk(float duration)
    {
        // Only an offer still standing is revived: a skip or a game over since has ended it.
        if (!revivePending) return;
        Stage.Tweens.Kill(loseSteps);
        var data = GameData.Ins;
        data.OnReviveOk();
        PlayStats.OnRevive();
        revivePending = false;
        reviveAway = false;
        data.isOver = false;
        foreach (var row in player.grids)
            foreach (var grid in row)
            {
                if (grid.isEmpty) continue;
                if (Stage.Random.Range(0, 100) > 50)
                {
                    grid.BlockClear();
                    if (grid.Group is { } cleared) cleared.Alpha = 1f;
                    BlockAnimBomb(grid);
                }
                else
                {
                    var r = CommUtil.Random();
                    grid.Group?.FadeTo(1f, r * duration);
                }
            }
        BuildTableBinder(true, 3);
        player.CheckBinderInsert(player.tStore);
        lastEliminate = EliminateAdvTime;
    }

    /// <summary>Called after every placement: asks for an interstitial once 30 s of play have been counted.</summary>
    public static void AdvertEliminateCheck(int clearCount)
    {
        if (lastEliminate >= 0) return;
        lastEliminate = EliminateAdvTime;
        GameApp.Ins.PostDelayed(clearCount > 0 ? 0.5f : 0.3f,
            () => TolvanBridge.Plat.AdInterstitialShow("Eliminate0", null, null));
    }

    public static void AdvertEliminateOnGameStart() => lastEliminate = EliminateAdvTime;

    // Play time counts only while a game runs: not during the game-over sequence, not in the tutorial.
    protected override void FixedUpdate()
    {
        if (GameData.Ins.isOver) return;
        if (Guider.Ins is { } guider && guider.Node.ActiveInHierarchy) return;
        lastEliminate -= Tessaly.Engine.Time.Clock.FixedStep;
    }

    private void CollectPieces(Tessaly.Engine.Scene.Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
            if (node.GetChild(i).GetComponent<Binder>() is { } binder) checkList.Add(binder);
    }

    // The lose timeline: a pause of 0.8 s when the move cleared lines (so the flashes finish), the board
    // fades, and 1.3 s later the dialog opens. Each step first looks at the board again.
    private void LoseTimeline(int erase, Action openDialog)
    {
        Stage.Tweens.Sequence()
            .AppendInterval(erase > 0 ? 0.8f : 0f)
            .AppendCallback(() =>
            {
                if (LossStands()) PlayAnimGameOver(0.8f);
            })
            .AppendInterval(1.3f)
            .AppendCallback(() =>
            {
                if (LossStands()) openDialog();
            })
            .SetId(loseSteps);
    }
}
