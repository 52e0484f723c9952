namespace Tessaly.Engine.Audio;

/// <summary>Plays nothing; keeps time so tests can ask what played.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
}
