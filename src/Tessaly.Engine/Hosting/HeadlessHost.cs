using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tessaly.Engine.Hosting;

/// <summary>Runs a stage's frames back to back, with no window and no audio device.</summary>
public class HeadlessHost
{
    public HeadlessHost(StageOptions? options = null) => Stage = new Stage(options);

    public Stage Stage { get; }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Stage.RunFrame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / Clock.FrameSeconds - 1e-6);

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws once <paramref name="limitSeconds"/> of game time pass.</summary>
    public void RunUntil(Func<bool> condition, double limitSeconds, string? what = null)
    {
        var frames = FramesFor(limitSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition()) return;
            Stage.RunFrame();
        }
        if (condition()) return;
        throw new TimeoutException($"Not reached within {limitSeconds} s of game time: {what ?? "condition"}");
    }
}
