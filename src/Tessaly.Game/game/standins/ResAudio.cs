using Tessaly.Engine.Audio;
using Tolvan.Framework;

namespace G_Tessaly.Design;

/// <summary>Stand-in for the game's clip holder, with the clips the rules, the play field and the props play.</summary>
public sealed class ResAudio : MonoSingleton<ResAudio>
{
    public AudioClip? acNewRecord;
    public AudioClip? acLose;
    public AudioClip? acChest;
    public AudioClip? acHand;
    public AudioClip? acPut;
    public AudioClip? acHold;
    public AudioClip[] MatchAudios = Array.Empty<AudioClip>();
    public AudioClip[] MatchClear = Array.Empty<AudioClip>();
    public StandInSource? asStart;

    public AudioClip? MatchAudio(int count) =>
        MatchAudios.Length == 0 ? null : MatchAudios[Math.Min(count, MatchAudios.Length - 1)];

    public AudioClip? MatchErase(int index) =>
        MatchClear.Length == 0 ? null : MatchClear[Math.Min(index, MatchClear.Length - 1)];
}
