using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>Saved progress with the tutorial finished, so a game screen built on it starts a normal game.</summary>
internal static class TutorialDone
{
    public static Preferences Prefs()
    {
        var prefs = Preferences.InMemory(new Log());
        prefs.SetInt(G_Tessaly.Storage.KeyGuide, 6);
        return prefs;
    }
}
