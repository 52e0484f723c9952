using Tessaly.Engine.Audio;

namespace G_Tessaly.Design;

/// <summary>Stand-in for an audio source with its own clip: counts its plays.</summary>
public sealed class StandInSource
{
    public AudioClip? clip;
    public int plays;

    public void Play() => plays++;
}
