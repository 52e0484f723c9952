using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace Tessaly.Tests.Game;

/// <summary>A new headless host after the game's static state has been reset, as a fresh run starts, with a desktop host on its bridge.</summary>
internal static class GameHost
{
    public static HeadlessHost Fresh(StageOptions? options = null, AdsMode ads = AdsMode.Default)
    {
        Statics.ResetAll();
        var host = new HeadlessHost(options);
        DesktopHost.Attach(host.Stage, ads, new HeadlessDesktop(), null);
        return host;
    }

    /// <summary>The desktop host that answers the bridge of the latest fresh host.</summary>
    public static DesktopHost Desktop => (DesktopHost)TolvanPlatDesktop.Host!;

    /// <summary>The messages of one method the game sent so far.</summary>
    public static List<HostMessage> Sent(string method) => Desktop.Sent.Where(m => m.Method == method).ToList();
}
