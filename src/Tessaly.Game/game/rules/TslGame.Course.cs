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
        TStoreDeltaV3 = TStoreDeltaV3Play;
        tStoreFocus?.SetActive(false);
        GameData.Ins.OnGameStart(!fromGuide);
        player.tStore.ClearChildren(true);
        player.tTouch.ClearChildren(true);
        TableOnGameStart();
        ResetTableGrid(!fromGuide);
        BuildTableBinder(true, 3);
        boxStar?.rewardTip?.SetActive(false);
        AdvertEliminateOnGameStart();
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
        if (isAnim && !SoundMgr.MuteSound) ResAudio.Ins?.asStart?.Play();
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
    /// remain and none fits. The first block of a game offers the revive; a later one ends the game.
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
        var inTray = player.CheckBinderInsert(player.tDrag);
        var inStore = player.CheckBinderInsert(player.tStore);
        // A piece lifted while the last drop was landing is still the player's to place.
        var inHand = player.tTouch.ChildCount > 0 && player.CheckBinderInsert(player.tTouch);
        checkList.Clear();
        CollectPieces(player.tDrag);
        CollectPieces(player.tStore);
        CollectPieces(player.tTouch);

        bool blocked;
        if (checkList.Count >= 2)
        {
            blocked = true;
            foreach (var binder in checkList)
                if (binder.canInsert) blocked = false;
        }
        else blocked = !inTray && !inStore && !inHand;

        var data = GameData.Ins;
        if (!blocked)
        {
            if (erase < 1 || !data.isNewRecord || data.isTippedRecord) return;
            data.isTippedRecord = true;
            TipRecordLater(gameSerial);
            return;
        }
        // Blocked again before the revive offer is answered (the bomb's check): the offer stands.
        if (revivePending) return;
        if (data.reviveTime != 0)
        {
            GameOver(erase);
            return;
        }
        data.reviveTime = 1;
        revivePending = true;
        LoseTimeline(erase, static () => ShowLoseDlg<TslReviveDlg>());
    }

    public void GameOver(int erase)
    {
        GameData.Ins.isOver = true;
        LoseTimeline(erase, static () =>
        {
            GameData.Ins.isOver = false;
            ShowLoseDlg<TslOverDlg>();
        });
    }

    public void OnReviveSkip()
    {
        GameData.Ins.reviveTime++;
        revivePending = false;
        Stage.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(static () =>
        {
            GameData.Ins.isOver = false;
            ShowLoseDlg<TslOverDlg>();
        }).SetId(loseSteps);
    }

    /// <summary>
    /// The revive after a watched video: moves the difficulty base, clears each filled cell with chance 49 in
    /// 100, deals a fresh tray and rearms the interstitial timer.
    /// </summary>
    public void OnReviveOk(float duration)
    {
        var data = GameData.Ins;
        data.OnReviveOk();
        revivePending = false;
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
    // fades, and 1.3 s later the dialog opens.
    private void LoseTimeline(int erase, Action openDialog)
    {
        Stage.Tweens.Sequence()
            .AppendInterval(erase > 0 ? 0.8f : 0f)
            .AppendCallback(() => PlayAnimGameOver(0.8f))
            .AppendInterval(1.3f)
            .AppendCallback(openDialog)
            .SetId(loseSteps);
    }
}
