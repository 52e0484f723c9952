using Tessaly.Engine.Animation;
using Tolvan.Bridge;

namespace G_Tessaly;

/// <summary>The offer of three of one prop for a rewarded video; only a video watched to the end grants them.</summary>
public sealed class TslPropDlg : PropPickDlg
{
    private Action? videoOk;

    // The offer always reads "x3", whatever its delta.
    protected override string CountText => "x3";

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
}
