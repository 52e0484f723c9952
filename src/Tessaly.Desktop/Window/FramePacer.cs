using Tessaly.Engine.Time;

namespace Tessaly.Desktop.Window;

/// <summary>
/// Turns real elapsed time into a count of game frames of <see cref="Clock.FrameSeconds"/> each. When drawing
/// falls behind, at most <see cref="MaxCatchUp"/> frames run per draw and the rest of the backlog is dropped,
/// so a stall slows the game down instead of fast-forwarding it.
/// </summary>
public sealed class FramePacer
{
    public const int MaxCatchUp = 4;

    private double owed;

    /// <summary>Seconds of real time not yet turned into frames (less than one frame after a call).</summary>
    public double Owed => owed;

    public int Advance(double realSeconds)
    {
        if (realSeconds > 0) owed += realSeconds;
        // A hair of tolerance keeps a 60 Hz display from alternating 0 and 2 frames per draw.
        var frames = (int)Math.Floor(owed / Clock.FrameSeconds + 0.02);
        if (frames <= 0) return 0;
        if (frames > MaxCatchUp)
        {
            owed = 0;
            return MaxCatchUp;
        }
        owed = Math.Max(0, owed - frames * (double)Clock.FrameSeconds);
        return frames;
    }

    /// <summary>Seconds until the next frame is due.</summary>
    public double UntilNext => Math.Max(0, Clock.FrameSeconds - owed);
}
