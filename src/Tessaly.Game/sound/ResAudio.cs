/*
 * Holds the scene's clips as plain fields that may stay null, and picks combo clips by count. The
 * three pickers share one rule, so a longer combo than there are clips repeats the last one.
 */
using Tessaly.Engine.Audio;
using Tolvan.Framework;

namespace G_Tessaly.Design;

/// <summary>The game's clips, set by the scene; the count pickers clamp to the last clip of their list.</summary>
public sealed class ResAudio : MonoSingleton<ResAudio>
{
    public AudioClip? acScore;
    public AudioClip? acNewRecord;
    public AudioClip? acLose;
    public AudioClip? acChest;
    public AudioClip? acOver2;
    public AudioClip? acShake;
    public AudioClip? acHand;
    public AudioClip? acPut;
    public AudioClip? acHold;
    public AudioClip[] MatchAudios = Array.Empty<AudioClip>();
    public AudioClip[] MatchClear = Array.Empty<AudioClip>();
    public AudioClip[] MatchVoices = Array.Empty<AudioClip>();
    public AudioSource? asStart;

    public AudioClip? MatchAudio(int count) => Pick(MatchAudios, count);

    public AudioClip? MatchVoice(int count) => Pick(MatchVoices, count);

    public AudioClip? MatchErase(int index) => Pick(MatchClear, index);

    /// <summary>
    /// An empty list gives null, which SoundMgr plays as nothing. With 3 clips, i = 5 picks index
    /// 2; only the top is clamped, so i must be 0 or more.
    /// </summary>
    private static AudioClip? Pick(AudioClip[] clips, int i) => clips.Length == 0 ? null : clips[Math.Min(i, clips.Length - 1)];
}
