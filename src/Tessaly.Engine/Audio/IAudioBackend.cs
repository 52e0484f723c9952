namespace Tessaly.Engine.Audio;

/// <summary>
/// What the audio model needs from a device: voices that play a clip once or looped at a volume and pitch.
/// Implemented by the window's audio device and by <see cref="HeadlessAudioBackend"/>. Voice ids are positive and
/// never reused; a backend that cannot play returns 0 and the model carries on silently. Volumes are over [0, 1];
/// pitch 1 is the clip's own speed, 2 twice as fast. Calls with an unknown or ended voice do nothing. Any call may
/// throw: <see cref="AudioSystem"/> catches it.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip; called once per clip before its first play.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice; returns its id, or 0 when nothing could be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>
    /// Stops the voices playing <paramref name="clip"/> and frees what <see cref="Load"/> prepared; the clip is
    /// loaded again before its next play. The default does nothing, for backends that prepare nothing per clip.
    /// </summary>
    void Unload(AudioClip clip) { }

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>True until the voice has played to its end or was stopped; looped voices play until stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Called once per frame, at the end of the frame, with the frame's unscaled seconds.</summary>
    void Update(float unscaledDeltaTime);
}
