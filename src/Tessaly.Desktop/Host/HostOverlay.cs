namespace Tessaly.Desktop.Host;

/// <summary>A full-window advertisement stand-in: it runs for <see cref="Duration"/> seconds unless closed.</summary>
public sealed class HostOverlay
{
    public HostOverlay(OverlayKind kind, string scene, string portal, float duration)
    {
        Kind = kind;
        Scene = scene;
        Portal = portal;
        Duration = duration;
        Left = duration;
    }

    public OverlayKind Kind { get; }
    public string Scene { get; }
    public string Portal { get; }
    public float Duration { get; }

    /// <summary>Seconds until it finishes by itself.</summary>
    public float Left { get; internal set; }

    public float Progress => Duration <= 0 ? 1 : 1 - Left / Duration;

    public string KindName => Kind == OverlayKind.Reward ? "reward" : "interstitial";
}
