using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

public sealed partial class TslGame
{
    public UIButton btnRotate = null!;
    public UIButton btnReBinder = null!;
    public UIButton btnBomb = null!;
    public Bomber? bomber;

    /// <summary>Offers of a prop hand out this many.</summary>
    public const int OfferDelta = 3;

    private static bool Locked => Guider.Ins is { isInGuide: true };

    // While a piece or the bomb is held, the prop buttons take no press from another finger.
    private bool PropLocked => Locked || liftHolder is { IsActiveAndEnabled: true };

    public void OnBtnPause()
    {
        // A replayed tutorial is left by the pause button; the first one keeps it locked.
        if (Guider.Ins is { InReplay: true } replay)
        {
            replay.GuideSkip();
            return;
        }
        if (Locked) return;
        UIDlgMgr.Ins!.ShowDlg<TslPauseDlg>();
        TolvanBridge.Plat.AppAnaly("GameBtnPause");
    }

    public void OnBtnRotate()
    {
        if (PropLocked) return;
        if (GameData.Ins.isRotateOpen) RotateOpenHide(false);
        else if (Stock(PropType.Rotate) <= 0) OfferProp(PropType.Rotate);
        else RotateOpenHide(true);
        TolvanBridge.Plat.AppAnaly("GameBtnRotate");
    }

    public void OnBtnAddRotate()
    {
        if (PropLocked) return;
        OfferProp(PropType.Rotate);
        TolvanBridge.Plat.AppAnaly("GameBtnAddRotate");
    }

    /// <summary>A piece turned away from its dealt rotation was placed: one rotate is used, and the last one ends the mode.</summary>
    public void OnUsedRotate()
    {
        var left = Storage.AddProp(Storage.KeyPropRotate, -1);
        PlayStats.OnProp();
        PropNumRefresh();
        if (left <= 0) RotateOpenHide(false);
    }

    /// <summary>Rotate mode on or off: the marks on the pieces that can turn, and the button's active mark.</summary>
    public void RotateOpenHide(bool isOn)
    {
        GameData.Ins.isRotateOpen = isOn;
        RotateSwitchAll(player.tDrag, isOn);
        RotateSwitchAll(player.tStore, isOn);
        btnRotate?.icon?.SetActive(isOn);
    }

    /// <summary>Deals a new tray (the stored piece stays), or offers re-binders when none are left.</summary>
    public void OnBtnReBinder()
    {
        if (PropLocked) return;
        if (Stock(PropType.ReBinder) <= 0) OfferProp(PropType.ReBinder);
        else
        {
            BuildTableBinder(true, 3);
            OnUsedReBinder();
        }
        TolvanBridge.Plat.AppAnaly("GameBtnReBinder");
    }

    public void OnBtnAddReBinder()
    {
        if (PropLocked) return;
        OfferProp(PropType.ReBinder);
        TolvanBridge.Plat.AppAnaly("GameBtnAddReBinder");
    }

    public void OnUsedReBinder()
    {
        Storage.AddProp(Storage.KeyPropReBinder, -1);
        PlayStats.OnProp();
        PropNumRefresh();
    }

    /// <summary>The button under the bomb handle: only reachable while the handle is hidden, with no bombs left.</summary>
    public void OnBtnBomber()
    {
        if (PropLocked) return;
        // Bombs are used by dragging the handle; a press on the button while it glides home is not a request for more.
        if (Stock(PropType.Bomb) > 0) return;
        OfferProp(PropType.Bomb);
        TolvanBridge.Plat.AppAnaly("GameBtnBomb");
    }

    public void OnBtnAddBomber()
    {
        if (PropLocked) return;
        OfferProp(PropType.Bomb);
        TolvanBridge.Plat.AppAnaly("GameBtnAddBomb");
    }

    public void OnUseBomber()
    {
        Storage.AddProp(Storage.KeyPropBomb, -1);
        PlayStats.OnProp();
        PropNumRefresh();
    }

    /// <summary>
    /// Adds <paramref name="delta"/> to the prop's stock at once and appends the pulse of its label to
    /// <paramref name="seq"/>. Labels are not refreshed here: callers do it.
    /// </summary>
    public void PropItemAdd(Sequence seq, PropType prop, int delta)
    {
        if (KeyOf(prop) is not { } key) return;
        Storage.AddProp(key, delta);
        if (ButtonOf(prop).label is not { } label) return;
        seq.Append(label.Node.ScaleTo(1.8f, 0.2f)).Append(label.Node.ScaleTo(1f, 0.2f));
    }

    public void PropNumRefresh()
    {
        btnRotate?.SetText(CountText(Stock(PropType.Rotate)));
        btnReBinder?.SetText(CountText(Stock(PropType.ReBinder)));
        btnBomb?.SetText(CountText(Stock(PropType.Bomb)));
        bomber?.Node.SetActive(Stock(PropType.Bomb) > 0);
    }

    public static int Stock(PropType prop) =>
        KeyOf(prop) is { } key ? Storage.GetProp(key, Storage.PropDefault) : 0;

    public static string? KeyOf(PropType prop) => prop switch
    {
        PropType.Bomb => Storage.KeyPropBomb,
        PropType.ReBinder => Storage.KeyPropReBinder,
        PropType.Rotate => Storage.KeyPropRotate,
        _ => null,
    };

    /// <summary>The prop's button; anything but rotate and re-binder goes to the bomb's.</summary>
    public UIButton ButtonOf(PropType prop) => prop switch
    {
        PropType.Rotate => btnRotate,
        PropType.ReBinder => btnReBinder,
        _ => btnBomb,
    };

    public static string CountText(int n) => "x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void RotateSwitchAll(Node slot, bool isOn)
    {
        for (var i = 0; i < slot.ChildCount; i++)
            slot.GetChild(i).GetComponent<Binder>()?.RotateSwitch(isOn);
    }

    /// <summary>Opens the offer of <see cref="OfferDelta"/> of the prop for a rewarded video.</summary>
    public void OfferProp(PropType prop)
    {
        var dlg = UIDlgMgr.Ins!.GetDlg<TslPropDlg>();
        dlg.prop = prop;
        dlg.delta = OfferDelta;
        dlg.Show();
    }
}
