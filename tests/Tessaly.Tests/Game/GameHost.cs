using G_Tessaly;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Hosting;
using Tolvan.Bridge;
using Tolvan.Framework;

namespace Tessaly.Tests.Game;

/// <summary>A new headless host after the game's static state has been reset, as a fresh run starts, with a desktop host on its bridge.</summary>
internal static class GameHost
{
    /// <summary>Saved progress of a player who has finished the tutorial.</summary>
    public const int TutorialDone = 6;

    /// <summary>
    /// A host whose saved progress has the tutorial finished, so a game screen built on it starts a normal game;
    /// with <paramref name="tutorial"/> the preferences are left as a first install has them.
    /// </summary>
    public static HeadlessHost Fresh(StageOptions? options = null, AdsMode ads = AdsMode.Default, bool tutorial = false, IHostDesktop? desktop = null)
    {
        Statics.ResetAll();
        var host = new HeadlessHost(options);
        DesktopHost.Attach(host.Stage, ads, desktop ?? new HeadlessDesktop(), null).KeepSent = true;
        var prefs = host.Stage.Prefs;
        if (!tutorial && !prefs.HasKey(Storage.KeyGuide)) prefs.SetInt(Storage.KeyGuide, TutorialDone);
        return host;
    }

    /// <summary>The desktop host that answers the bridge of the latest fresh host.</summary>
    public static DesktopHost Desktop => (DesktopHost)TolvanPlatDesktop.Host!;

    /// <summary>The messages of one method the game sent so far.</summary>
    public static List<HostMessage> Sent(string method) => Desktop.Sent.Where(m => m.Method == method).ToList();
}
