using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslGame
{
    /// <summary>Whether the revive offer may hold out a prop: one is in stock.</summary>
    public static bool OfferHasProp(PropType prop) => Stock(prop) > 0;

    /// <summary>
    /// The re-binder taken from the revive offer: three new pieces, one re-binder spent. New pieces that fit
    /// call the loss off; a deal that finds nothing ends the game.
    /// </summary>
    public void ReviveWithReBinder()
    {
        if (!revivePending || Stock(PropType.ReBinder) <= 0) return;
        BuildTableBinder(true, 3);
        OnUsedReBinder();
        if (!revivePending) return;
        IsBlocked();
        if (AnyPieceFits()) CallOffLoss();
        else ReviveOfferAgain();
    }

    /// <summary>The bomb taken from the revive offer: the offer waits while the player holds the bomb.</summary>
    public bool ReviveWithBomb()
    {
        if (!revivePending || Stock(PropType.Bomb) <= 0) return false;
        reviveAway = true;
        return true;
    }

    /// <summary>Picks the bomb up for the revive offer as the B key does; if it cannot be held the offer shows again.</summary>
    public void PickBombForOffer()
    {
        if (!reviveAway) return;
        if (Stage.KeyInput is KeyPlay keys && keys.PickBombForOffer()) return;
        ReviveOfferAgain();
    }

    /// <summary>A bomb let go over nothing: an offer left for it shows again once the bomb is home and not held.</summary>
    public void OnBombUnused()
    {
        if (!reviveAway) return;
        var serial = gameSerial;
        GameApp.Ins.PostDelayed(Bomber.GlideTime, () =>
        {
            if (serial != gameSerial || !reviveAway || bomber is { isTapDown: true }) return;
            ReviveOfferAgain();
        });
    }

    // The offer comes back with its countdown from the start.
    private void ReviveOfferAgain()
    {
        reviveAway = false;
        UIDlgMgr.Ins!.ShowDlg<TslReviveDlg>();
        Log.Info("ReviveOfferAgain");
    }
}
