using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>Counts game starts; a delayed step of a game checks it so it cannot act in the next game.</summary>
    public int gameSerial;

    // The id of the lose timelines and of the game-over step after a skipped revive; their own, so no other
    // tween of the controller (the shake) can stop or complete them.
    private readonly object loseSteps = new();

    // From the revive offer being scheduled until it is answered (skipped or revived) or called off.
    private bool revivePending;

    // The revive count before the offer, given back when the loss is called off.
    private int reviveTimeBefore;

    // The player left the revive offer to use the bomb; it shows again if the bomb is taken back unused.
    private bool reviveAway;

    // From a game over (or a declined revive) until the game-over dialog opens.
    private bool overPending;

    // A new game drops what the one before still had pending: its lose timeline with the revive or
    // game-over dialog, the game-over step after a skipped revive, a revive or game-over dialog still up,
    // and (through the serial) the record dialog and the revive continuation.
    public void CancelLastGame()
    {
        gameSerial++;
        revivePending = false;
        reviveAway = false;
        overPending = false;
        Stage.Tweens.Kill(loseSteps);
        DismissShowing<TslReviveDlg>();
        DismissShowing<TslOverDlg>();
    }

    // A lost game's dialog closes the pause menu (and its question) opened while the board was fading.
    private static void ShowLoseDlg<T>() where T : UIDialog
    {
        DismissShowing<TslConfirmDlg>();
        DismissShowing<TslPauseDlg>();
        UIDlgMgr.Ins!.ShowDlg<T>();
    }

    private static void DismissShowing<T>() where T : UIDialog
    {
        if (UIDlgMgr.Ins is { } dialogs && dialogs.cacheByType.TryGetValue(typeof(T).Name, out var dialog)
            && !dialog.IsDestroyed && dialog.IsShowing)
            dialog.Dismiss();
    }
}
