using Tessaly.Desktop.Platform;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Tests.Window;

// In the window collection: the device must not open while a window test opens its window.
[Collection(WindowCollection.Name)]
public sealed class RaylibAudioTests
{
    [Fact]
    public void Voices_asked_for_before_the_device_opens_wait_for_it_and_start_with_it()
    {
        var tone = new AudioClip("tone", Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.06f) * 0.1f).ToArray());
        var log = new Log();
        using var audio = new RaylibAudio();

        var loop = audio.Play(tone, 0.5f, 1f, loop: true);
        var once = audio.Play(tone, 0.5f, 1f, loop: false);
        var dropped = audio.Play(tone, 0.5f, 1f, loop: false);
        Assert.True(loop > 0 && once > loop && dropped > once);
        audio.Stop(dropped);
        Assert.True(audio.IsPlaying(loop) && audio.IsPlaying(once));
        Assert.False(audio.IsPlaying(dropped));

        audio.Open(log);
        if (audio.Ready)
        {
            // The looped voice plays on under its own id; the stopped one never started.
            Assert.True(audio.IsPlaying(loop));
            Assert.False(audio.IsPlaying(dropped));
            Assert.Empty(log.Errors);
        }
        else
        {
            // No device here: what waited is dropped with one error line, and later plays are refused.
            Assert.False(audio.IsPlaying(loop) || audio.IsPlaying(once));
            Assert.Equal(0, audio.Play(tone, 1f, 1f, loop: false));
            Assert.Single(log.Errors, e => e.Contains("no audio device"));
        }
    }
}
