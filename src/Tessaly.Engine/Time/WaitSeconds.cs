namespace Tessaly.Engine.Time;

/// <summary>
/// Yielded by a routine: resume on the first frame by which <see cref="Seconds"/> of scaled time have passed,
/// counted from the end of the frame in which it was yielded. A wait of 0 or less resumes next frame.
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
