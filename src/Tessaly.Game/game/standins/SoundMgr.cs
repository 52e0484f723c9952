using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Framework;

namespace Tolvan.Sound;

/// <summary>Stand-in for the sound manager: records what was asked to play, with its delay and the scaled time of the request.</summary>
public static class SoundMgr
{
    static SoundMgr() => Statics.Register(static () =>
    {
        played.Clear();
        MuteSound = false;
    });

    private static readonly List<(string clip, float delay, double time)> played = new();

    public static IReadOnlyList<(string clip, float delay, double time)> Played => played;

    public static bool MuteSound { get; set; }

    public static void SoundPlay(AudioClip? clip, float pitch, float volMul)
    {
        _ = (pitch, volMul);
        Record(clip, 0);
    }

    public static void SoundPlayDelay(AudioClip? clip, float delay) => Record(clip, delay);

    private static void Record(AudioClip? clip, float delay)
    {
        if (clip is null) return;
        played.Add((clip.Name, delay, Stage.Current?.Clock.Time ?? 0));
    }
}
