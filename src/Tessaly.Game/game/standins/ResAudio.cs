using Tessaly.Engine.Audio;
using Tolvan.Framework;

namespace G_Tessaly.Design;

/// <summary>Stand-in for the game's clip holder, with the clips the rules and the play field play.</summary>
public sealed class ResAudio : MonoSingleton<ResAudio>
{
    public AudioClip? acNewRecord;
    public AudioClip? acLose;
    public AudioClip? acPut;
    public AudioClip? acHold;
    public AudioClip? acScore;
    public AudioClip[] MatchClear = Array.Empty<AudioClip>();
    public StandInSource? asStart;

    public AudioClip? MatchErase(int index) =>
        MatchClear.Length == 0 ? null : MatchClear[Math.Min(index, MatchClear.Length - 1)];
}
