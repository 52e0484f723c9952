/*
 * Checks how an audio source starts, times, mixes and stops its voices, with a headless backend
 * standing in for a device. The fixture supplies a stage, a source on a node and a probe whose
 * Update can call Play on a chosen frame and then logs IsPlaying and Time. Tests either let that
 * probe start the sound and read its log, or call the source directly between RunFrames calls and
 * count the backend's voices. Durations are expressed in frames of 1/60 s.
 */
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;

namespace Tessaly.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The frame count is seconds / pitch x 60, rounded up: 0.105 s is 6.3 frames, so the source is
    /// seen playing in 7. A zero-length clip still gives 1, because the probe reads IsPlaying in
    /// the same Update that called Play.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0.105f, 1f, 7)]
    [InlineData(0f, 1f, 1)]
    public void Source_plays_for_clip_length_over_pitch_then_stops(float seconds, float pitch, int frames)
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip("put", seconds);
        f.Source.Pitch = pitch;
        f.Probe.PlayOnFrame = 3;
        // Frames count from 1, so the probe logs frames 3 to frames + 8, which leaves six entries
        // after the expected end to prove that the source stays stopped.
        f.Host.RunFrames(3 + frames + 5);

        Assert.Equal(frames, f.FramesPlaying());
        Assert.All(f.Probe.Playing.Skip(frames), Assert.False);
        // Time is seconds into the clip: k frames after the start, k / 60 x pitch
        for (var k = 0; k < frames; k++) Assert.Equal(k / 60f * pitch, f.Probe.Times[k], 4);
        Assert.Equal(0, f.Headless.VoiceCount);
    }

    [Fact]
    public void Sound_keeps_real_time_when_the_game_is_paused()
    {
        var f = new AudioFixture();
        // A time scale of 0 stops game time, yet the 0.25 s clip must still end after 0.25 x 60 =
        // 15 frames.
        f.Stage.Clock.TimeScale = 0f;
        f.Source.Clip = AudioFixture.Clip("tick", 0.25f);
        f.Probe.PlayOnFrame = 1;
        f.Host.RunFrames(30);
        Assert.Equal(15, f.FramesPlaying());
    }

    [Fact]
    public void Looped_source_plays_until_stopped_and_its_time_wraps()
    {
        var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Clip("music", 0.5f);
        f.Source.Loop = true;
        f.Probe.PlayOnFrame = 1;
        f.Host.RunFrames(200);
        Assert.All(f.Probe.Playing, Assert.True);
        // The play starts on frame 1, so the last sample is 199 frames later: 3.3167 s, which
        // wraps to 0.3167 s in a 0.5 s clip.
        Assert.Equal(199 / 60f % 0.5f, f.Probe.Times[^1], 4);

        f.Source.Stop();
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0f, f.Source.Time);
        f.Host.RunFrames(1);
        Assert.False(f.Probe.Playing[^1]);
    }

    /// <summary>
    /// Each action must leave the source silent by the time it returns. The Destroy cases run a
    /// frame first, while DestroyImmediate is checked with no frame in between.
    /// </summary>
    public static TheoryData<string, Action<AudioFixture>> WaysToSilence => new()
    {
        { "node deactivated", x => x.Node.SetActive(false) },
        { "parent deactivated", x => { var p = new Node("parent", x.Stage); x.Node.SetParent(p); p.SetActive(false); } },
        { "component disabled", x => x.Source.Enabled = false },
        { "node destroyed", x => { x.Node.Destroy(); x.Host.RunFrames(1); } },
        { "node destroyed at once", x => x.Node.DestroyImmediate() },
        { "component destroyed", x => { x.Stage.Destroy(x.Source); x.Host.RunFrames(1); } },
    };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void Leaving_the_scene_stops_every_voice_of_the_source(string how, Action<AudioFixture> silence)
    {
        var f = new AudioFixture();
        var backend = f.Headless;
        f.Source.Clip = AudioFixture.Clip("music", 1f);
        f.Source.Loop = true;
        f.Host.RunFrames(1);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Clip("chime", 1f));
        Assert.Equal(2, backend.VoiceCount);

        silence(f);
        Assert.Equal(0, backend.VoiceCount);
        Assert.False(f.Source.IsPlaying, how);

        // a silenced source does not start again on its own, nor play while it is off
        f.Source.Play();
        f.Host.RunFrames(2);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_and_follow_the_source_volume_pitch_and_mute()
    {
        var f = new AudioFixture();
        var backend = f.Headless;
        var clip = AudioFixture.Clip("pop", 0.5f);
        f.Host.RunFrames(1);
        f.Source.Volume = 0.8f;
        f.Source.PlayOneShot(clip, 0.5f);
        f.Host.RunFrames(6);
        f.Source.PlayOneShot(clip);
        f.Source.PlayOneShot(clip, 2f);
        Assert.Equal(3, backend.VoiceCount);
        // A voice's volume is source volume x one-shot scale, capped at 1: 0.8 x 0.5 = 0.4, 0.8 x
        // 1 = 0.8, and 0.8 x 2 = 1.6 becomes 1.
        Assert.Equal([0.4f, 0.8f, 1f], Volumes());

        f.Source.Volume = 0.5f;
        // The third voice stays at 0.5 x 2 = 1, which shows that the scale of 2 is kept and not
        // replaced by the capped result.
        Assert.Equal([0.25f, 0.5f, 1f], Volumes());
        f.Source.Mute = true;
        Assert.Equal([0f, 0f, 0f], Volumes());
        Assert.True(f.Source.IsPlaying);
        f.Source.Mute = false;
        f.Source.Pitch = 2f;
        Assert.All(Voices(), v => Assert.Equal(2f, v.Pitch));

        // the first one-shot has 24 frames left at pitch 1, now 12; the others 30, now 15
        f.Host.RunFrames(12);
        Assert.Equal(2, backend.VoiceCount);
        f.Host.RunFrames(3);
        Assert.False(f.Source.IsPlaying);

        // Probes ids 1 to 9 and skips those without a voice. The result is in id order, which the
        // expected arrays rely on being the order of starting.
        List<HeadlessVoice> Voices()
        {
            var list = new List<HeadlessVoice>();
            for (var id = 1; id < 10; id++)
                if (backend.TryGetVoice(id, out var v)) list.Add(v);
            return list;
        }

        float[] Volumes() => Voices().Select(v => v.Volume).ToArray();
    }

    [Fact]
    public void Play_restarts_the_main_voice_and_leaves_one_shots_alone()
    {
        var f = new AudioFixture();
        var backend = f.Headless;
        f.Source.Clip = AudioFixture.Clip("music", 1f);
        f.Host.RunFrames(1);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Clip("pop", 1f));
        f.Host.RunFrames(30);
        Assert.Equal(0.5f, f.Source.Time, 4);

        f.Source.Play();
        Assert.Equal(0f, f.Source.Time);
        // Still two voices: the restarted main voice replaced its predecessor and the one-shot
        // went on.
        Assert.Equal(2, backend.VoiceCount);
        f.Host.RunFrames(45);
        Assert.True(f.Source.IsPlaying);
        // The one-shot has now run 30 + 45 = 75 frames of its 60 and is gone, while the restarted
        // main voice is at 45.
        Assert.Equal(1, backend.VoiceCount);

        f.Source.Clip = AudioFixture.Clip("other", 1f);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Volume_and_pitch_are_clamped()
    {
        var f = new AudioFixture();
        f.Source.Volume = 1.5f;
        Assert.Equal(1f, f.Source.Volume);
        f.Source.Volume = -0.2f;
        Assert.Equal(0f, f.Source.Volume);
        f.Source.Pitch = 10f;
        Assert.Equal(3f, f.Source.Pitch);
        f.Source.Pitch = -1f;
        Assert.Equal(0f, f.Source.Pitch);
    }
}
