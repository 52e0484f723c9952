using System.Collections;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Time;

namespace Tolvan.Sound;

/// <summary>Plays a prepared source (at the music volume) or a clip (as a sound) when asked, or when it wakes.</summary>
public sealed class MonoAudio : Component
{
    public AudioSource? audioSrc;
    public AudioClip? audioClip;
    public float delay;
    public bool isAwake;

    protected override void Awake()
    {
        if (isAwake) PlayAudio(delay);
    }

    /// <summary>Runs <see cref="PlayAudioNow"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void PlayAudio(float delay) => StartRoutine(After(delay));

    private IEnumerator After(float seconds)
    {
        yield return new WaitSeconds(seconds);
        PlayAudioNow();
    }

    public void PlayAudioNow()
    {
        if (audioSrc is not null)
        {
            audioSrc.Volume = SoundMgr.MusicVol;
            audioSrc.Play();
        }
        else if (audioClip is not null) SoundMgr.SoundPlay2D(audioClip, 1f, 1f);
    }
}
