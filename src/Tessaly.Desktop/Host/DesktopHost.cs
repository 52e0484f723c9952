using Tessaly.Engine.Input;
using Tessaly.Engine.Messaging;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;

namespace Tessaly.Desktop.Host;

/// <summary>
/// The host application as a desktop player meets it: advertisement stand-ins (per <see cref="AdsMode"/>),
/// host toasts, a local analytics log, the clipboard for sharing, and a second Escape to quit. It hears the
/// game only through the bridge's outbound messages and answers only by posting JSON to the bridge's scene
/// object. Its timers run on the frames' unscaled time, so a headless run can wait them out.
/// </summary>
public sealed partial class DesktopHost : ITolvanHost, IFrameHook
{
    public const float RewardSeconds = 3f;
    public const float InterstitialSeconds = 2f;
    public const float ToastSeconds = 2f;
    public const float ExitWindow = 2f;
    public const string ExitToast = "Press Esc again to quit";
    public const string CopiedToast = "Copied to clipboard";
    public const string RateToast = "Thank you for playing Tessaly!";

    private readonly Stage stage;
    private readonly IHostDesktop desktop;
    private readonly string? dataDir;
    private readonly AnalyticsLog? analytics;
    private readonly List<HostMessage> sent = new();
    private readonly List<HostToast> toasts = new();
    private double lastExitPress = double.NegativeInfinity;

    /// <param name="dataDir">Where analytics.jsonl is written; null keeps no log.</param>
    public DesktopHost(Stage stage, AdsMode ads, IHostDesktop desktop, string? dataDir)
    {
        this.stage = stage;
        this.desktop = desktop;
        Ads = ads;
        this.dataDir = dataDir;
        analytics = dataDir is null ? null : new AnalyticsLog(dataDir, stage.Log);
    }

    public const string AnalyticsName = AnalyticsLog.Name;

    public AdsMode Ads { get; }

    /// <summary>
    /// The messages the game sent since the last <see cref="ClearSent"/>, in order, kept only while
    /// <see cref="KeepSent"/> is on: the state line reports them and clears them, so a long run keeps no history.
    /// </summary>
    public IReadOnlyList<HostMessage> Sent => sent;

    /// <summary>On for a run whose messages someone reads (a script's state lines, tests); off, none is kept.</summary>
    public bool KeepSent { get; set; }

    public void ClearSent() => sent.Clear();

    public HostOverlay? Overlay { get; private set; }

    /// <summary>The placeholder native banner's placement, while one shows (simulate mode only).</summary>
    public string? Banner { get; private set; }

    public IReadOnlyList<HostToast> Toasts => toasts;

    /// <summary>Attaches a new host to <paramref name="stage"/> and to the bridge; call before the scene is built.</summary>
    /// <summary>The host the game's bridge talks to in this run, if it is a desktop host.</summary>
    internal static DesktopHost? Current => TolvanPlatDesktop.Host as DesktopHost;

    public static DesktopHost Attach(Stage stage, AdsMode ads, IHostDesktop desktop, string? dataDir)
    {
        var host = new DesktopHost(stage, ads, desktop, dataDir);
        stage.AddFrameHook(host);
        TolvanPlatDesktop.Host = host;
        return host;
    }

    /// <summary>Hands <paramref name="json"/> to the bridge as it is; it arrives at the start of the next frame.</summary>
    public void Send(string json) => stage.Messages.Post(TolvanBridge.ObjectName, TolvanBridge.InboundMethod, json);

    public void OnFrameStart(float unscaledDeltaTime)
    {
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            toasts[i].Left -= unscaledDeltaTime;
            if (toasts[i].Left <= 0) toasts.RemoveAt(i);
        }
        if (Overlay is not { } o) return;
        o.Left = Math.Max(0, o.Left - unscaledDeltaTime);
        if (o.Left <= 0) Finish(o, true);
    }

    /// <summary>Closes the showing overlay early, as its close button does: the advertisement counts as not watched.</summary>
    public bool CloseOverlay()
    {
        if (Overlay is not { } o) return false;
        Finish(o, o.Kind == OverlayKind.Interstitial);
        return true;
    }

    private void Finish(HostOverlay o, bool ok)
    {
        Overlay = null;
        Send(o.Kind == OverlayKind.Reward ? RewardResult(ok) : InterstitialResult(ok));
    }

    public bool TakesInput(in InputEvent e) => PanelTakes(e) || OverlayTakes(e);

    public void Toast(string text) => toasts.Add(new HostToast(text, ToastSeconds));

    private static string RewardResult(bool ok) => ok ? """{"Method":"CbAdRewardRst","IsOk":1}""" : """{"Method":"CbAdRewardRst","IsOk":0}""";

    private static string InterstitialResult(bool ok) => ok ? """{"Method":"CbAdInterstitialRst","IsOk":1}""" : """{"Method":"CbAdInterstitialRst","IsOk":0}""";
}
