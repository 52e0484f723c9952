using Tolvan.Bridge;

namespace G_Tessaly;

public sealed partial class TslOverDlg
{
    private static void Interstitial(string scene) => TolvanBridge.Plat.AdInterstitialShow(scene, null, null);

    private static void Analytics(string category)
    {
        _ = category;
    }
}
