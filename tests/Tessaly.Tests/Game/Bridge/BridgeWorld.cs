using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;
using Tolvan.Bridge;

namespace Tessaly.Tests.Game.Bridge;

/// <summary>A stage with only the bridge on it and a desktop host answering, its first frame run (AppLogo sent).</summary>
internal sealed class BridgeWorld
{
    public readonly HeadlessHost Host;
    public readonly TolvanBridge Bridge;
    public readonly List<string> Errors = new();

    public BridgeWorld(AdsMode ads = AdsMode.Default, IHostDesktop? desktop = null)
    {
        Host = GameHost.Fresh(ads: ads, desktop: desktop);
        Host.Stage.Log.AddSink((level, m) => { if (level == LogLevel.Error) Errors.Add(m); });
        Bridge = new Node(TolvanBridge.ObjectName, Host.Stage).AddComponent<TolvanBridge>();
        Host.RunFrames(1);
    }

    public Stage Stage => Host.Stage;
    public DesktopHost Desktop => GameHost.Desktop;
    public IReadOnlyList<HostMessage> Sent => Desktop.Sent;

    /// <summary>Posts <paramref name="json"/> the way the host does and runs the frame that delivers it.</summary>
    public void Deliver(string json)
    {
        Desktop.Send(json);
        Host.RunFrames(1);
    }
}
