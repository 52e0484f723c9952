using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslReviveDlg
{
    public void OnBtnRevive()
    {
        if (_answered) return;
        _isAutoHide = false;
        var showing = _showing;
        TolvanBridge.Plat.AdRewardShow("Revive", "Revive", () => OnReviveOk(showing), null);
        TolvanBridge.Plat.AppAnaly("ReviveBtnRevive");
    }

    /// <summary>The video was watched, for the showing up now.</summary>
    public void OnReviveOk() => OnReviveOk(_showing);

    /// <summary>
    /// The video was watched: the dialog goes at once, the board is revived half a second later. Only the
    /// showing that asked, still unanswered, takes it: a video that ends after a skip revives nothing.
    /// </summary>
    public void OnReviveOk(int showing)
    {
        if (showing != _showing || !Answer()) return;
        Dismiss();
        var game = TslGame.Ins!;
        var serial = game.gameSerial;
        GameApp.Ins.PostDelayed(0.5f, () =>
        {
            // A game started meanwhile (pause, restart) has its own board.
            if (serial != game.gameSerial) return;
            game.OnReviveOk(0.3f);
            TolvanBridge.Plat.AppAnaly("ReviveSuccess");
        });
    }

    // The native advertisement is asked for while the dialog is active, to the end of its exit.
    protected override void OnEnable()
    {
        if (boxNode is null || TolvanBridge.Ins is not { } bridge) return;
        bridge.CBAdNativeShow += OnAdNativeShow;
        TolvanBridge.Plat.AdNativeShow("Revive");
    }

    protected override void OnDisable()
    {
        if (boxNode is null || TolvanBridge.Ins is not { } bridge) return;
        bridge.CBAdNativeShow -= OnAdNativeShow;
        TolvanBridge.Plat.AdNativeHide("Revive");
    }
}
