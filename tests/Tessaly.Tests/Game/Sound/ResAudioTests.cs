/*
 * Checks how ResAudio picks a clip by count and how MonoAudio plays when its node wakes, using
 * SoundWorld to record each clip start.
 */
using G_Tessaly.Design;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Sound;

[Collection("Game")]
public class ResAudioTests
{
    [Theory]
    [InlineData(0, "c0")]
    [InlineData(2, "c2")]
    [InlineData(3, "c2")]
    [InlineData(40, "c2")]
    public void The_count_pickers_clamp_to_the_last_clip(int count, string name)
    {
        // With three clips the last index is 2, so counts 3 and 40 both give c2. An empty holder
        // gives null instead of failing.
        var clips = new[] { SoundWorld.Clip("c0", 0.1f), SoundWorld.Clip("c1", 0.1f), SoundWorld.Clip("c2", 0.1f) };
        var res = new ResAudio { MatchAudios = clips, MatchClear = clips, MatchVoices = clips };
        Assert.Equal((name, name, name), (res.MatchAudio(count)!.Name, res.MatchErase(count)!.Name, res.MatchVoice(count)!.Name));
        Assert.Null(new ResAudio().MatchErase(count));
    }

    [Fact]
    public void A_mono_audio_plays_its_clip_as_a_sound_or_its_source_at_the_music_volume_when_it_wakes()
    {
        var w = new SoundWorld(savedSound: 0.5f, savedMusic: 0.25f);
        var clipNode = new Node("clip", w.Host.Stage);
        // The node is switched off before the component is added, so waking happens at
        // SetActive(true) below and not during set-up.
        clipNode.SetActive(false);
        clipNode.AddComponent(new MonoAudio { audioClip = SoundWorld.Clip("chirp", 0.1f), delay = 0.2f, isAwake = true });
        var srcNode = new Node("src", w.Host.Stage);
        srcNode.SetActive(false);
        var source = srcNode.AddComponent(new AudioSource { Clip = SoundWorld.Clip("hum", 0.5f) });
        srcNode.AddComponent(new MonoAudio { audioSrc = source, isAwake = true });
        // Active but without isAwake, so its clip must not appear among the starts.
        var idle = new Node("idle", w.Host.Stage).AddComponent(new MonoAudio { audioClip = SoundWorld.Clip("never", 0.1f) });

        clipNode.SetActive(true);
        srcNode.SetActive(true);
        // After one frame only the source has started; the clip still waits out its 0.2 s delay,
        // which the later 0.25 s run passes.
        w.Host.RunFrames(1);
        Assert.Equal(new[] { "hum" }, w.Starts.Select(s => s.ClipName));
        Assert.Equal(0.25f, source.Volume);
        w.Host.RunSeconds(0.25);
        Assert.Equal(new[] { "hum", "chirp" }, w.Starts.Select(s => s.ClipName));
        Assert.Equal(0.5f, w.Starts[1].Source.Volume);
    }
}
