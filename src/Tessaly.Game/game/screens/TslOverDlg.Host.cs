/*
 * Ties the dialog's enabling and disabling to one NativeAdHost, so the callback added on enable is
 * the one removed on disable.
 */
using Tolvan.Bridge;

namespace G_Tessaly;

public sealed partial class TslOverDlg
{
    private NativeAdHost? native;

    /// <summary>
    /// Made on first use, since a field initializer cannot pass this; only offsets above 200 move
    /// the content.
    /// </summary>
    private NativeAdHost Native => native ??= new NativeAdHost(this, "GameOver", 200);

    public void OnNativeShow(string scene, int width, int height) => Native.OnNativeShow(scene, width, height);

    protected override void OnEnable() => Native.OnEnable();

    protected override void OnDisable() => Native.OnDisable();

    private static void Interstitial(string scene) => TolvanBridge.Plat.AdInterstitialShow(scene, null, null);
}
