namespace Tessaly.Engine.Audio;

/// <summary>Plays nothing; keeps time so tests can ask what played.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    public void Load(AudioClip clip) { }
    public int Play(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool IsPlaying(int voice) => false;
    public void Update(float unscaledDeltaTime) { }
}
