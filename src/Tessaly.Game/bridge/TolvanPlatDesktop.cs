using System.Globalization;
using Tolvan.Framework;

namespace Tolvan.Bridge;

/// <summary>
/// The host interface for a host running in the same process: every message goes straight to
/// <see cref="Host"/>, which the launcher attaches before the scene is built. With no host attached the
/// messages go nowhere, as on a phone whose host ignores them; the sequence numbers still advance.
/// </summary>
public sealed class TolvanPlatDesktop : ITolvanBridge
{
    private static ITolvanHost? host;

    static TolvanPlatDesktop() => Statics.Register(static () => host = null);

    public static ITolvanHost? Host
    {
        get => host;
        set => host = value;
    }

    private static readonly string[] None = Array.Empty<string>();

    /// <summary>The host this platform was made with (the one attached when the bridge was created).</summary>
    public readonly ITolvanHost? bridge = host;

    /// <summary>Sends <paramref name="method"/> with the current sequence number, then advances it.</summary>
    public void CallStatic(string method, string[] args)
    {
        var sequence = TolvanBridge.Sequence;
        try { bridge?.OnMsgByUnity(sequence, method, args); }
        finally { TolvanBridge.Sequence = sequence + 1; }
    }

    public override void AppLogoOver() => CallStatic("AppLogo", None);

    public override void AppGameExit() => CallStatic("AppGameExit", None);

    public override void AppRate() => CallStatic("AppRate", None);

    public override void AppShare(string title, string content) => CallStatic("AppShare", new[] { title, content });

    public override void AppToast(string content, int time) =>
        CallStatic("AppToast", new[] { content, time.ToString(CultureInfo.InvariantCulture) });

    public override void AppAnaly(string category, string json) =>
        CallStatic("AppAnaly", json.Length == 0 ? Listed(eventArgs, category, static c => new[] { c, "" }) : new[] { category, json });

    public override void AdInterstitialShow(string Scene, Action? okCB, Action? failCB)
    {
        var b = TolvanBridge.Ins!;
        b.CBAdInterstitialOk = okCB;
        b.CBAdInterstitialFail = failCB;
        CallStatic("AdInterstitialShow", new[] { Scene });
    }

    public override void AdRewardShow(string Scene, string Portal, Action? okCB, Action? failCB)
    {
        var b = TolvanBridge.Ins!;
        b.CBAdRewardOk = okCB;
        b.CBAdRewardFail = failCB;
        CallStatic("AdRewardShow", new[] { Scene, Portal });
    }

    public override void AdNativeShow(string Scene) => CallStatic("AdNativeShow", Listed(sceneArgs, Scene, static s => new[] { s }));

    public override void AdNativeHide(string Scene) => CallStatic("AdNativeHide", Listed(sceneArgs, Scene, static s => new[] { s }));

    // The native advertisement comes and goes with every showing of its dialogs, and a button's analytics event
    // with every tap: their argument lists are made once for each scene or event. Nothing changes a list once
    // made, so a host that keeps one keeps the right texts.
    private readonly Dictionary<string, string[]> sceneArgs = new();
    private readonly Dictionary<string, string[]> eventArgs = new();

    private static string[] Listed(Dictionary<string, string[]> lists, string key, Func<string, string[]> make)
    {
        if (!lists.TryGetValue(key, out var args)) lists[key] = args = make(key);
        return args;
    }
}
