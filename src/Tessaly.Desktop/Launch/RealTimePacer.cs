using System.Diagnostics;
using Tessaly.Engine.Time;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// Holds a scripted run in a window to real time, one frame per 1/60 s, so a person can watch it. After a
/// stall it carries on from the present instead of rushing through the missed frames.
/// </summary>
internal sealed class RealTimePacer
{
    private const double MaxBehind = 0.25;

    private readonly Stopwatch clock = new();
    private long frames;

    /// <summary>Waits until the next frame is due.</summary>
    public void Wait()
    {
        if (!clock.IsRunning) clock.Start();
        var ahead = frames * (double)Clock.FrameSeconds - clock.Elapsed.TotalSeconds;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        else if (ahead < -MaxBehind)
        {
            clock.Restart();
            frames = 0;
        }
        frames++;
    }
}
