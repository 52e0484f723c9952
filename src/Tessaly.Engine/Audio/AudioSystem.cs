using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Audio;

/// <summary>The stage's audio: clips, sources and the backend that plays them.</summary>
public sealed class AudioSystem
{
    public AudioSystem(IAudioBackend backend, Log log)
    {
        Backend = backend;
        Log = log;
    }

    public IAudioBackend Backend { get; }
    public Log Log { get; }

    internal void Update(float unscaledDeltaTime)
    {
    }
}
