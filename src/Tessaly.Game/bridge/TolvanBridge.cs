using System.Text.Json.Nodes;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tolvan.Bridge;

/// <summary>
/// The one link to the host application. Requests go out through <see cref="Plat"/>, each with the next
/// sequence number; answers come back as JSON texts to <see cref="OnMsgByNative"/> and run a one-shot reply
/// handler from <see cref="Callbacks"/> or the slot their "Method" names. Every slot is a multicast delegate:
/// listeners run in the order they were added.
/// </summary>
public sealed partial class TolvanBridge : Component
{
    /// <summary>The scene object's name, by which the host addresses its answers.</summary>
    public const string ObjectName = "TolvanBridge";

    public const string InboundMethod = nameof(OnMsgByNative);

    public const string NoFillToast = "Ads is not ready\uFF0Cplease try later or check your network.";

    private static TolvanBridge? ins;
    private static int sequence = 1;

    static TolvanBridge()
    {
        Statics.Register(static () =>
        {
            ins = null;
            sequence = 1;
        });
        Tessaly.Engine.Messaging.MessageQueue.Receiver<TolvanBridge>(InboundMethod, static (bridge, text) => bridge.OnMsgByNative(text));
    }

    public ITolvanBridge plat = null!;

    public static TolvanBridge? Ins
    {
        get => ins.IsAlive() ? ins : null;
        set => ins = value;
    }

    /// <summary>The number the next outbound message carries; 1 for the first message of a run.</summary>
    public static int Sequence
    {
        get => sequence;
        set => sequence = value;
    }

    public Action? CBAppHomeResume;
    public Action? CbAdSplashClose;
    public Action? CBAdRewardNoFill;
    public Action? CBAdInterstitialOk;
    public Action? CBAdInterstitialFail;
    public Action? CBAdRewardOk;
    public Action? CBAdRewardFail;
    public Action<int>? CBAdVideoState;
    public Action<string, int, int>? CBAdBannerShow;
    public Action<string, int, int>? CBAdNativeShow;

    /// <summary>One-shot reply handlers by the sequence number of the request they answer.</summary>
    public Dictionary<int, Action<JsonNode>?> Callbacks { get; set; } = new();

    public static ITolvanBridge Plat =>
        Ins?.plat ?? throw new InvalidOperationException("TolvanBridge is not in the scene");

    protected override void Awake()
    {
        if (Ins is not null)
        {
            Node.DestroyImmediate();
            return;
        }
        Ins = this;
        Node.SurvivesLoads = true;
        plat = new TolvanPlatDesktop();
    }

    protected override void Start()
    {
        Plat.AppLogoOver();
        Ins!.CBAppHomeResume = OnHomeResume;
        Ins.CBAdRewardNoFill = OnRewardNoFill;
    }

    private static void OnHomeResume() => Plat.AdInterstitialShow("HomeResume", null, null);

    private static void OnRewardNoFill() => Plat.AppToast(NoFillToast, 0);
}
