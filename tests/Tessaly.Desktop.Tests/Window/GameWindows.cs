using Tessaly.Desktop.Window;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>Windows for the game's screen tests, with the tutorial done.</summary>
internal static class GameWindows
{
    // A lockstep window with the game's pictures that re-lays the scene out when its size changes;
    // without a size it opens at the default size.
    public static WindowHost Open(int width = 540, int height = 960, Action<Stage>? scene = null, string title = "Tessaly")
    {
        var host = new WindowHost(new WindowOptions
        {
            Title = title,
            Width = width,
            Height = height,
            Lockstep = true,
            VSync = false,
            Pictures = () => G_Tessaly.Design.ResArt.All.Values.ToArray(),
            Prefs = TutorialDone.Prefs(),
            Scene = scene,
        });
        host.Resized += ScreenAdaptation.Reapply;
        return host;
    }

    /// <summary>Steps until the stage has the window's size (at most 120 frames).</summary>
    public static void StepUntilSize(WindowHost host, int w, int h)
    {
        for (var i = 0; i < 120 && (host.Stage.Screen.Width != w || host.Stage.Screen.Height != h); i++) host.Step();
    }
}
