using Tessaly.Engine.UI;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// A chest dialog that hands out <see cref="delta"/> of one prop at once and empties the chest; its buttons and
/// the back key all grant. Nothing in the game opens it.
/// </summary>
public sealed class TslChestDlg : UIDialog
{
    public Label? lblNum;
    public Image? icoBomb;
    public Image? icoReBinder;
    public Image? icoRotate;
    public Label? lblTipBomb;
    public Label? lblTipReBinder;
    public Label? lblTipRotate;
    public PropType prop;
    public int delta = 3;

    public void Show(PropType prop, int delta)
    {
        this.prop = prop;
        this.delta = delta;
        Show();
    }

    public override void OnShown()
    {
        base.OnShown();
        Pick(icoBomb, lblTipBomb, prop == PropType.Bomb);
        Pick(icoReBinder, lblTipReBinder, prop == PropType.ReBinder);
        Pick(icoRotate, lblTipRotate, prop == PropType.Rotate);
        if (lblNum is not null) lblNum.Text = "x" + delta;
    }

    public void OnBtnVideo()
    {
        if (TslGame.KeyOf(prop) is { } key) Storage.AddProp(key, delta);
        Dismiss();
        var game = TslGame.Ins!;
        game.PropNumRefresh();
        Storage.SetBoxStar(0);
        if (game.boxStar is not { } chest) return;
        chest.SetProgress(0);
        chest.Refresh();
    }

    public void OnBtnClose() => OnBtnVideo();

    public override bool OnBackPressed()
    {
        OnBtnVideo();
        return true;
    }

    protected override void Awake()
    {
        Bind("btnVideo", OnBtnVideo);
        Bind("btnClose", OnBtnClose);
    }

    private static void Pick(Image? icon, Label? tip, bool on)
    {
        icon?.Node.SetActive(on);
        tip?.Node.SetActive(on);
    }
}
