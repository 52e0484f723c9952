using Tessaly.Engine.Animation;
using Tessaly.Engine.Scene;
using Tessaly.Engine.UI;
using Tolvan.Bridge;

namespace G_Tessaly;

/// <summary>The offer of three of one prop for a rewarded video; only a video watched to the end grants them.</summary>
public sealed class TslPropDlg : Component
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

    public void OnShown()
    {
        Show(icoBomb, lblTipBomb, prop == PropType.Bomb);
        Show(icoReBinder, lblTipReBinder, prop == PropType.ReBinder);
        Show(icoRotate, lblTipRotate, prop == PropType.Rotate);
        if (lblNum is not null) lblNum.Text = "x3";
    }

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

    private void Dismiss() => Node.SetActive(false);

    private static void Show(Image? icon, Label? tip, bool on)
    {
        icon?.Node.SetActive(on);
        tip?.Node.SetActive(on);
    }
}
