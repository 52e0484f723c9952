using Tessaly.Engine.Animation;
using Tessaly.Engine.UI;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The offer of three of one prop for a rewarded video; only a video watched to the end grants them.</summary>
public sealed class TslPropDlg : UIDialog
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

    private Action? videoOk;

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
        if (lblNum is not null) lblNum.Text = "x3";
    }

    // The video request has no failure callback: without a video the offer simply stays open.
    public void OnBtnVideo() => TolvanBridge.Plat.AdRewardShow("Prop", prop.ToString(), videoOk ??= OnVideoOk, null);

    public void OnBtnClose() => Dismiss();

    private void OnVideoOk()
    {
        Dismiss();
        var game = TslGame.Ins!;
        game.PropItemAdd(Stage.Tweens.Sequence().AppendInterval(0.3f), prop, delta);
        game.PropNumRefresh();
        if (prop == PropType.Rotate && !GameData.Ins.isOver) game.OnBtnRotate();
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
