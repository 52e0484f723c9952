using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslReviveDlg
{
    public void OnBtnRevive()
    {
        _isAutoHide = false;
        Analytics("ReviveBtnRevive");
    }

    /// <summary>The video was watched: the dialog goes at once, the board is revived half a second later.</summary>
    public void OnReviveOk()
    {
        Dismiss();
        var game = TslGame.Ins!;
        var serial = game.gameSerial;
        GameApp.Ins.PostDelayed(0.5f, () =>
        {
            // A game started meanwhile (pause, restart) has its own board.
            if (serial != game.gameSerial) return;
            game.OnReviveOk(0.3f);
            Analytics("ReviveSuccess");
        });
    }

    private static void Analytics(string category)
    {
        _ = category;
    }
}
