using Tolvan.Bridge;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>The new-record celebration during play: particles, and it closes itself after <see cref="delayTime"/> seconds.</summary>
public sealed partial class TslRecordDlg : UIDialog
{
    public float delayTime = 2;

    public override void OnShown()
    {
        base.OnShown();
        TessalyAct.Ins?.ShowParticle();
        GameApp.Ins.PostDelayed(delayTime, Dismiss);
        TolvanBridge.Plat.AppAnaly("NewRecordShow");
    }
}
