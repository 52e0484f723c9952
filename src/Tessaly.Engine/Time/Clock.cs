namespace Tessaly.Engine.Time;

/// <summary>
/// Game time. Every frame is <see cref="FrameSeconds"/> of unscaled time; scaled time advances by that times
/// <see cref="TimeScale"/>. Fixed steps of <see cref="FixedStep"/> seconds are taken from scaled time.
/// Times are read at the start of the current frame.
/// </summary>
public sealed class Clock
{
    public const float FrameSeconds = 1f / 60f;
    public const float FixedStep = 0.02f;

    private readonly long startUnixMillis;
    private double fixedAccumulator;

    public Clock(long startUnixMillis) => this.startUnixMillis = startUnixMillis;

    /// <summary>Scaled seconds since the stage began.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the stage began.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>
    /// Wall-clock milliseconds since 1970, derived from the start time and the frames run, so that runs of
    /// the same input measure the same intervals whether frames run in real time or back to back.
    /// </summary>
    public long UnixMillis => startUnixMillis + (long)Math.Floor(UnscaledTime * 1000.0 + 1e-6);

    internal void BeginFrame()
    {
        FrameCount++;
        UnscaledDeltaTime = FrameSeconds;
        DeltaTime = FrameSeconds * TimeScale;
        if (FrameCount > 1)
        {
            UnscaledTime += UnscaledDeltaTime;
            Time += DeltaTime;
        }
        fixedAccumulator += DeltaTime;
    }

    internal int TakeFixedSteps()
    {
        var steps = 0;
        while (fixedAccumulator >= FixedStep - 1e-7)
        {
            fixedAccumulator -= FixedStep;
            steps++;
        }
        return steps;
    }
}
