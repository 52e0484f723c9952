using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using G_Tessaly.Design;
using Tolvan.Bridge;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>
/// The game over: counts the final score up, shows the best, starts the next game once per showing (play or the
/// back key), and hides itself while the review control is held so the final board can be seen.
/// </summary>
public sealed partial class TslOverDlg : UIDialog, ITapEvent
{
    public Label scoreLabel = null!;
    public Label maxScoreLabel = null!;
    public bool isPlayed;
    public OpacityGroup canvas = null!;

    /// <summary>The record's line: the game's number and the average of the last ten.</summary>
    public Label? lblStats;

    public override void OnShown()
    {
        base.OnShown();
        isPlayed = false;
        // A showing left with review held never saw its release.
        canvas.Alpha = 1;
        scoreLabel.Text = "0";
        maxScoreLabel.Text = Storage.GetScoreBest().ToString();
        scoreLabel.AnimScore(0, GameData.Ins.dScoreCurr, 0.5f);
        SoundMgr.SoundPlay(ResAudio.Ins?.acScore, 1, 1);
        Storage.AddPlayTime();
        PlayStats.OnGameOver(GameData.Ins.dScoreCurr, Stage.Clock.Time);
        if (lblStats is not null) lblStats.Text = PlayStats.OverLine();
        Interstitial("GameOver");
    }

    public override void Dismiss() => base.Dismiss();

    // The back key is taken and does nothing: a second back meant for the revive offer before must not start
    // a new game. Play again is a press on its button.
    public override bool OnBackPressed() => true;

    public void OnBtnPlay()
    {
        if (isPlayed) return;
        isPlayed = true;
        Dismiss();
        var game = TslGame.Ins!;
        game.ResetTableGrid(false);
        GameApp.Ins.PostDelayed(0.2f, () => game.GameStart(false));
        GameApp.Ins.PostDelayed(0.4f, static () => Interstitial("GameBegin"));
        TolvanBridge.Plat.AppAnaly("OverBtnPlay");
    }

    public void OnTapDown(Node obj, PointerEventData eventData)
    {
        if (!TakesPresses) return;
        canvas.Alpha = 0;
        TolvanBridge.Plat.AppAnaly("OverBtnReview");
    }

    public void OnTapMove(Node obj, PointerEventData eventData)
    {
    }

    public void OnTapUp(Node obj, PointerEventData eventData) => canvas.Alpha = 1;

    protected override void Awake()
    {
        Bind("btnPlay", OnBtnPlay);
        if (FindNamed(Node, "btnReview")?.GetComponent<TapCollider2DEvent>() is { } review) review.iTap = this;
    }

    // The release may have been lost while the application was in the background.
    protected override void OnApplicationFocus(bool focus)
    {
        if (focus) canvas.Alpha = 1;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) canvas.Alpha = 1;
    }
}
