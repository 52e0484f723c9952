/*
 * Turns each message the game sends into a host action, chosen by method name; a name outside the
 * switch does nothing beyond being recorded. Advertisement requests branch on the Ads mode: they
 * either post a result at once through Send, or put up the one Overlay, whose result Finish posts
 * when it runs out or is closed. The other requests work on the banner, toasts, panel, clipboard
 * or analytics log, or quit on a second press.
 */
using System.Globalization;
using System.Text.Json;
using Tolvan.Bridge;

namespace Tessaly.Desktop.Host;

public sealed partial class DesktopHost
{
    public void OnMsgByUnity(int sequence, string method, string[] args)
    {
        // The array is copied so a caller that reuses it cannot change the record.
        if (KeepSent) sent.Add(new HostMessage(sequence, method, (string[])args.Clone(), stage.Clock.Time));
        switch (method)
        {
            case "AdRewardShow":
                RewardShow(Arg(args, 0), Arg(args, 1));
                break;
            case "AdInterstitialShow":
                InterstitialShow(Arg(args, 0));
                break;
            case "AdNativeShow":
                NativeShow(Arg(args, 0));
                break;
            case "AdNativeHide":
                // A hide naming another placement leaves the showing banner up.
                if (Banner == Arg(args, 0)) Banner = null;
                break;
            case "AppToast":
                Toast(Arg(args, 0));
                break;
            case "AppAnaly":
                Analytics(Arg(args, 0), Arg(args, 1));
                // A category that PanelFor does not know leaves the current panel as it is.
                ShowPanel(Arg(args, 0));
                break;
            case "AppShare":
                Toast(desktop.SetClipboard(Arg(args, 1)) ? CopiedToast : "There is no clipboard to copy to");
                break;
            case "AppRate":
                Toast(RateToast);
                break;
            case "AppGameExit":
                GameExit();
                break;
        }
    }

    /// <summary>
    /// A missing or null argument reads as empty text, so a short message does not throw here.
    /// </summary>
    private static string Arg(string[] args, int i) => i < args.Length ? args[i] ?? "" : "";

    private void RewardShow(string scene, string portal)
    {
        switch (Ads)
        {
            case AdsMode.Instant:
                Send(RewardResult(true));
                break;
            case AdsMode.Fail:
                Send(RewardResult(false));
                break;
            case AdsMode.NoFill:
                Send("""{"Method":"CbAdRewardNoFill"}""");
                break;
            default:
                // A second request while one shows answers the first as not watched, as a phone's would.
                if (Overlay is { } showing) Finish(showing, showing.Kind == OverlayKind.Interstitial);
                // Set after Finish, which clears Overlay and would otherwise drop the new one.
                Overlay = new HostOverlay(OverlayKind.Reward, scene, portal, RewardSeconds);
                break;
        }
    }

    private void InterstitialShow(string scene)
    {
        switch (Ads)
        {
            // Simulate with an overlay already up falls through to the refusal in the default
            // case.
            case AdsMode.Simulate when Overlay is null:
                Overlay = new HostOverlay(OverlayKind.Interstitial, scene, "", InterstitialSeconds);
                break;
            case AdsMode.Instant:
                Send(InterstitialResult(true));
                break;
            default:
                // Nothing over a rewarded video, and a desktop player does not sit through full-screen ads.
                Send(InterstitialResult(false));
                break;
        }
    }

    private void NativeShow(string scene)
    {
        if (Ads != AdsMode.Simulate) return;
        Banner = scene;
        // At 720 by 1280 the width gives 112 and the height 192, so the strip is 720 by 112.
        var (w, h) = BannerSize(stage.Screen.Width, stage.Screen.Height);
        Send(JsonSerializer.Serialize(new NativeShown("CbAdNativeShow", scene, w, h), HostJson.Default.NativeShown));
    }

    /// <summary>The placeholder banner in window pixels: the window's width, a wide strip at most 15 % of its height.</summary>
    public static (int width, int height) BannerSize(int screenWidth, int screenHeight) =>
        (screenWidth, Math.Max(1, Math.Min((int)Math.Round(screenWidth / 6.4), (int)Math.Round(screenHeight * 0.15))));

    private void Analytics(string category, string json)
    {
        if (analytics is null) return;
        analytics.Append(JsonSerializer.Serialize(
            new AnalyticsLine(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture), category, json),
            HostJson.Default.AnalyticsLine));
    }

    private void GameExit()
    {
        var now = stage.Clock.UnscaledTime;
        // The first press never quits, as lastExitPress starts at negative infinity. After a press
        // at 10.0 s, one at 12.0 quits, while one at 12.5 only starts a new window.
        if (now - lastExitPress <= ExitWindow)
        {
            desktop.Quit();
            return;
        }
        lastExitPress = now;
        Toast(ExitToast);
    }
}
