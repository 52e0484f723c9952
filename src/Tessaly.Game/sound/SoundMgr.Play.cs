using System.Collections;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Sound;

public sealed partial class SoundMgr
{
    public static void SoundPlay(AudioClip? clip, float pitch, float volMul) => SoundPlay2D(clip, pitch, volMul);

    /// <summary>Plays the clip once on an idle pool source; a missing clip plays nothing.</summary>
    public static void SoundPlay2D(AudioClip? clip, float pitch, float volMul)
    {
        if (clip is null) return;
        if (GetAudioSource2D(SoundType.Sound) is { } source) SoundPlay2D(source, clip, pitch, volMul);
    }

    public static void SoundPlay2D(AudioSource source, AudioClip? clip, float pitch, float volMul)
    {
        source.Clip = clip;
        source.Loop = false;
        source.Volume = SoundVol * volMul;
        source.PlayOneShot(clip);
        source.Pitch = pitch;
    }

    /// <summary>
    /// Plays a source's own clip from its start at the sound volume; from then on every sound-volume change
    /// (a mute among them) reaches it, as it reaches the pool's playing sources.
    /// </summary>
    public static void SoundPlaySource(AudioSource? source)
    {
        if (source is null) return;
        if (!sOwn2D.Contains(source)) sOwn2D.Add(source);
        source.Volume = SoundVol;
        source.Play();
    }

    /// <summary>Plays the clip once after <paramref name="delay"/> seconds of game time; at once when it is 0 or less.</summary>
    public static void SoundPlayDelay(AudioClip? clip, float delay)
    {
        if (delay <= 0)
        {
            SoundPlay2D(clip, 1f, 1f);
            return;
        }
        Ins?.StartRoutine(PlayAfter(clip, delay));
    }

    private static IEnumerator PlayAfter(AudioClip? clip, float delay)
    {
        yield return new WaitSeconds(delay);
        SoundPlay2D(clip, 1f, 1f);
    }

    public static void MusicPlay(bool isReset, string name) => MusicPlay(isReset, GetAudioClip(name));

    /// <summary>Loops the clip as music; the same clip already playing goes on unless <paramref name="isReset"/>.</summary>
    public static void MusicPlay(bool isReset, AudioClip? clip)
    {
        if (clip is null) return;
        if (!isReset && sMusic2D.IsAlive() && sMusic2D!.Clip?.Name == clip.Name)
        {
            if (sMusic2D.IsPlaying) return;
            sMusic2D.Play();
            return;
        }
        MusicPlay2D(clip, true, 1f);
    }

    public static void MusicPlay2D(AudioClip? clip, bool isLoop, float volMul)
    {
        if (GetAudioSource2D(SoundType.Music) is not { } source) return;
        source.Clip = clip;
        source.Loop = isLoop;
        source.Volume = MusicVol * volMul;
        if (isLoop) source.Play();
        else source.PlayOneShot(clip);
    }

    /// <summary>Stops the music and frees its clip's sample data on the device (a later play loads it again).</summary>
    public static void MusicClear()
    {
        if (!sMusic2D.IsAlive()) return;
        sMusic2D!.Stop();
        if (sMusic2D.Clip is { } clip) sMusic2D.Stage.Audio.Unload(clip);
    }
}
