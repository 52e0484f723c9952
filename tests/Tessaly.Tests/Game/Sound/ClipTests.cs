/*
 * Checks the game's sound clips at three stages: the finished samples, the way they get made, and
 * their hand-over to the scene. The tests that read samples of the shared set in ResSounds await
 * its Made task first, while the held-clip test begins a set of its own, so its gate leaves the
 * shared one alone. Generate serves as the reference: shared and held clips must match its output
 * sample for sample. The class sits in the "Game" collection, so xUnit does not run it in parallel
 * with the other tests there.
 */
using G_Tessaly;
using G_Tessaly.Design;

namespace Tessaly.Tests.Game.Sound;

[Collection("Game")]
public class ClipTests
{
    public static TheoryData<string> Names() => new(ResSounds.All.Keys.Order());

    [Theory]
    [MemberData(nameof(Names))]
    public async Task Every_clip_is_at_44_1_kHz_reaches_its_level_and_starts_and_ends_in_silence(string name)
    {
        // An unmade clip reads as zeros, so measuring before this completes could find a peak of
        // 0.
        await ResSounds.Made;
        var clip = ResSounds.Get(name);
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, 0.05f, 2f);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.4f, 0.851f);
        // No step at either end: a knock may peak within milliseconds, but not in its first samples, and the
        // ring has died away by the last 2 ms.
        Assert.True(s.Take(8).Max(MathF.Abs) < 0.05f * peak, "starts with a step");
        // 88 samples at 44100 Hz last about 2 ms; the limit scales with the clip, so a peak of 0.5
        // allows less than 0.01 here.
        Assert.True(s.TakeLast(88).Max(MathF.Abs) < 0.02f * peak, "ends with a step");
        Assert.Equal(0f, s[0]);
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public async Task The_clips_are_made_the_same_every_time_and_silent_ones_keep_their_lengths()
    {
        await ResSounds.Made;
        var again = ResSounds.Generate();
        var silent = ResSounds.Generate(silentOnly: true);
        Assert.Equal(ResSounds.All.Keys.Order(), again.Keys.Order());
        foreach (var (name, clip) in ResSounds.All)
        {
            Assert.Equal(clip.Samples, again[name].Samples);
            Assert.Equal(clip.Samples.Length, silent[name].Samples.Length);
            Assert.All(silent[name].Samples, v => Assert.Equal(0f, v));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Held_clips_are_made_only_once_released_or_demanded_and_then_as_made_in_order(bool demand)
    {
        var gate = new TaskCompletionSource();
        var (clips, made) = ResSounds.Begin(silentOnly: false, heldUntil: gate.Task);
        // Gives a clip that wrongly ignores the gate time to get made and be caught by the checks
        // below.
        await Task.Delay(200);
        Assert.False(made.IsCompleted);
        Assert.All(clips.Values, c => Assert.False(c.Pending!.IsCompleted));
        Assert.All(clips.Values, c => Assert.All(c.Samples, v => Assert.Equal(0f, v)));

        var start = clips[ResSounds.Start];
        // Demanding one clip must complete the whole set although the gate stays shut.
        if (demand) start.Demand!();
        else gate.SetResult();
        // The time limit turns a set that never completes into a failure instead of a hang.
        await made.WaitAsync(TimeSpan.FromSeconds(30));
        var inOrder = ResSounds.Generate();
        foreach (var (name, clip) in clips) Assert.Equal(inOrder[name].Samples, clip.Samples);
    }

    [Fact]
    public void The_clear_chimes_grow_with_the_line_count()
    {
        var lengths = Enumerable.Range(0, ResSounds.ClearCount).Select(i => ResSounds.Get(ResSounds.ClearName(i)).Length).ToList();
        Assert.Equal(lengths.Order(), lengths);
        // Sorted order alone lets neighbours tie; with no duplicates as well, each chime must be
        // strictly longer than the one before.
        Assert.Equal(lengths.Count, lengths.Distinct().Count());
    }

    [Fact]
    public void The_scene_gives_the_clip_holder_every_clip_and_the_framework_its_click()
    {
        var host = GameHost.Fresh();
        var scene = GameScene.Build(host.Stage);
        var a = scene.audio;
        var single = new[] { a.acScore, a.acNewRecord, a.acLose, a.acChest, a.acOver2, a.acShake, a.acHand, a.acPut, a.acHold };
        Assert.All(single, c => Assert.NotNull(c));
        Assert.Equal(single.Length, single.Distinct().Count());
        Assert.Equal((5, 3, 3), (a.MatchClear.Length, a.MatchAudios.Length, a.MatchVoices.Length));
        Assert.Equal("asStart", a.asStart!.Clip!.Name);
        Assert.Equal("sMenu", scene.tolvan.sMenu!.Name);
        Assert.Same(Tolvan.Framework.ResTolvan.Ins, scene.tolvan);
        Assert.Same(Tolvan.Sound.SoundMgr.Ins, scene.sound);
    }
}
