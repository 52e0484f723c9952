namespace Tessaly.Engine.Audio;

/// <summary>What the audio model needs from a device. Implemented by the window's audio device and a headless one.</summary>
public interface IAudioBackend
{
}
