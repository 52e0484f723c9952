namespace Tessaly.Engine.Audio;

/// <summary>What a <see cref="HeadlessAudioBackend"/> voice is doing: <see cref="Position"/> is in clip seconds.</summary>
public readonly record struct HeadlessVoice(AudioClip Clip, float Volume, float Pitch, bool Loop, double Position);
