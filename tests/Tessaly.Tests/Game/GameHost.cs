using G_Tessaly;
using Tessaly.Engine.Hosting;
using Tolvan.Framework;

namespace Tessaly.Tests.Game;

/// <summary>A new headless host after the game's static state has been reset, as a fresh run starts.</summary>
internal static class GameHost
{
    /// <summary>Saved progress of a player who has finished the tutorial.</summary>
    public const int TutorialDone = 6;

    /// <summary>
    /// A host whose saved progress has the tutorial finished, so a game screen built on it starts a normal game;
    /// with <paramref name="tutorial"/> the preferences are left as a first install has them.
    /// </summary>
    public static HeadlessHost Fresh(StageOptions? options = null, bool tutorial = false)
    {
        Statics.ResetAll();
        var host = new HeadlessHost(options);
        var prefs = host.Stage.Prefs;
        if (!tutorial && !prefs.HasKey(Storage.KeyGuide)) prefs.SetInt(Storage.KeyGuide, TutorialDone);
        return host;
    }
}
