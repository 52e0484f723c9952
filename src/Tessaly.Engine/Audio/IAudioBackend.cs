namespace Tessaly.Engine.Audio;

/// <summary>
/// What the audio model needs from a device: voices that play a clip once or looped at a volume and pitch.
/// Implemented by the window's audio device and by <see cref="HeadlessAudioBackend"/>. Voice ids are positive;
/// a backend that cannot play returns 0 and the model carries on silently.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Prepares a clip; called once per clip before its first play.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice; returns its id, or 0 when nothing could be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame with the frame's unscaled seconds.</summary>
    void Update(float unscaledDeltaTime);
}
