using Tessaly.Engine.Scene;

namespace Tessaly.Engine.Audio;

/// <summary>
/// Plays clips through the stage's <see cref="AudioSystem"/>: one main voice (<see cref="Play"/>, the
/// <see cref="Clip"/>, looped when <see cref="Loop"/>) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>). <see cref="Volume"/>, <see cref="Pitch"/> and <see cref="Mute"/> apply at once
/// to every voice of the source, one-shots included; <see cref="Loop"/> is read when the main voice starts.
/// Only an enabled source on an active node plays; disabling, deactivating or destroying it stops its voices.
/// Two-dimensional: position plays no part.
/// </summary>
public sealed class AudioSource : Component
{
    static AudioSource() => Node.CopiesListsOf<Shot>();

    private readonly struct Shot(VoiceHandle voice, float scale)
    {
        public readonly VoiceHandle Voice = voice;
        public readonly float Scale = scale;
    }

    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;
    private VoiceHandle main;
    private double mainPosition;
    private double mainStamp;
    private List<Shot> shots = new();

    /// <summary>Read when the main voice starts; changing it does not affect a voice already playing.</summary>
    public bool Loop;

    /// <summary>The clip of the main voice; setting another clip stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            clip = value;
            StopMain();
        }
    }

    /// <summary>Over [0, 1]; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback speed over [0, 3] (clamped): 1 is the clip's own speed, 0 holds the voices still.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = Math.Clamp(value, 0f, 3f);
            if (!float.IsFinite(p)) p = 1f;
            if (IsPlayingMain()) RebaseTime();
            pitch = p;
            if (!InStage) return;
            Audio.SetPitch(main, p);
            foreach (var s in shots) Audio.SetPitch(s.Voice, p);
        }
    }

    /// <summary>Silences the voices without stopping them.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>True while the main voice or any one-shot is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!InStage) return false;
            if (IsPlayingMain()) return true;
            PruneShots();
            return shots.Count > 0;
        }
    }

    /// <summary>Seconds into the clip of the main voice (wrapping when looped); 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            if (clip is null || !IsPlayingMain()) return 0f;
            var t = mainPosition + (Clock.UnscaledTime - mainStamp) * pitch;
            var length = (double)clip.Length;
            if (length <= 0) return 0f;
            return (float)(Loop ? t % length : Math.Min(t, length));
        }
    }

    private bool InStage => Node is not null && !IsDestroyed;
    private AudioSystem Audio => Stage.Audio;

    /// <summary>Starts <see cref="Clip"/> from its beginning on the main voice, stopping the one playing.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null || !IsActiveAndEnabled) return;
        mainPosition = 0;
        mainStamp = Clock.UnscaledTime;
        main = Audio.Start(this, clip, VoiceVolume(1f), pitch, Loop, oneShot: false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever is playing, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !IsActiveAndEnabled) return;
        PruneShots();
        var scale = Math.Max(0f, volumeScale);
        var voice = Audio.Start(this, oneShotClip, VoiceVolume(scale), pitch, loop: false, oneShot: true);
        if (!voice.IsNone) shots.Add(new Shot(voice, scale));
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (!InStage) return;
        foreach (var s in shots) Audio.Stop(s.Voice);
        shots.Clear();
    }

    protected internal override void Awake()
    {
        // A copy of a source shares nothing with its template's voices.
        main = default;
        shots = new List<Shot>();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (main.IsNone) return;
        if (InStage) Audio.Stop(main);
        main = default;
    }

    private bool IsPlayingMain()
    {
        if (main.IsNone || !InStage) return false;
        if (Audio.IsPlaying(main)) return true;
        main = default;
        return false;
    }

    private void RebaseTime()
    {
        mainPosition += (Clock.UnscaledTime - mainStamp) * pitch;
        mainStamp = Clock.UnscaledTime;
    }

    private void PruneShots()
    {
        for (var i = shots.Count - 1; i >= 0; i--)
            if (!Audio.IsPlaying(shots[i].Voice)) shots.RemoveAt(i);
    }

    private float VoiceVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    private void PushVolume()
    {
        if (!InStage) return;
        Audio.SetVolume(main, VoiceVolume(1f));
        foreach (var s in shots) Audio.SetVolume(s.Voice, VoiceVolume(s.Scale));
    }
}
