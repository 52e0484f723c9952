namespace Tessaly.Engine.Audio;

/// <summary>
/// One start of a clip asked for by a source: the frame (<see cref="Time.Clock.FrameCount"/>) and scaled game
/// time it was asked in, the clip, the source and whether it was a one-shot. Recorded whether or not the device
/// could play it.
/// </summary>
public readonly record struct ClipStart(long Frame, double Time, AudioClip Clip, AudioSource Source, bool OneShot)
{
    public string ClipName => Clip.Name;
}
