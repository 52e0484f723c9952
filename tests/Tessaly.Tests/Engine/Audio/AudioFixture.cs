using Tessaly.Engine.Audio;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Audio;

/// <summary>A headless stage with one source and a probe that plays on a chosen frame and records what it sees.</summary>
public sealed class AudioFixture
{
    public sealed class PlayProbe : Component
    {
        public AudioSource Source = null!;
        public long PlayOnFrame = -1;
        public readonly List<bool> Playing = new();
        public readonly List<float> Times = new();

        protected internal override void Update()
        {
            if (Clock.FrameCount == PlayOnFrame) Source.Play();
            if (PlayOnFrame < 0 || Clock.FrameCount < PlayOnFrame) return;
            Playing.Add(Source.IsPlaying);
            Times.Add(Source.Time);
        }
    }

    public AudioFixture(IAudioBackend? backend = null)
    {
        Host = new HeadlessHost(new StageOptions { AudioBackend = backend ?? new HeadlessAudioBackend() });
        Node = new Node("speaker", Host.Stage);
        Source = Node.AddComponent<AudioSource>();
        Probe = Node.AddComponent(new PlayProbe { Source = Source });
    }

    public HeadlessHost Host { get; }
    public Stage Stage => Host.Stage;

    public HeadlessAudioBackend Headless => (HeadlessAudioBackend)Stage.Audio.Backend;
    public Node Node { get; }
    public AudioSource Source { get; }
    public PlayProbe Probe { get; }

    public static AudioClip Clip(string name, float seconds, int sampleRate = 1000) =>
        new(name, new float[(int)MathF.Round(seconds * sampleRate)], sampleRate);

    /// <summary>Frames, counted from the one the play was asked in, during which the source reported playing.</summary>
    public int FramesPlaying()
    {
        var n = 0;
        while (n < Probe.Playing.Count && Probe.Playing[n]) n++;
        return n;
    }
}
