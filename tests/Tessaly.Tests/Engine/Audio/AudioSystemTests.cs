/*
 * Checks how the stage's audio system loads clips, records starts and copes with failures, by
 * playing through an AudioFixture's source on a headless stage. FlakyBackend wraps a working
 * headless backend, so a test can count what reaches the device and make chosen operations or
 * clips throw. Tests that inject nothing use the fixture's default backend. Where a device failure
 * is wanted, the fixture is built and run for one frame first, so that the start-up calls meet a
 * working device.
 */
using Tessaly.Engine.Audio;

namespace Tessaly.Tests.Engine.Audio;

public class AudioSystemTests
{
    /// <summary>A device that counts loads and throws from the operations it is told to.</summary>
    private sealed class FlakyBackend : IAudioBackend
    {
        private readonly HeadlessAudioBackend inner = new();
        public readonly HashSet<string> FailingOps = new();
        public readonly HashSet<string> FailingClips = new();
        /// <summary>
        /// Names of clips in load order, added only once both failure checks have passed, so a
        /// refused load leaves no entry.
        /// </summary>
        public readonly List<string> Loads = new();
        /// <summary>
        /// Largest absolute sample of each clip at the moment it was loaded, index for index with
        /// Loads; it shows whether the samples had been filled in by then.
        /// </summary>
        public readonly List<float> LoadedPeaks = new();
        /// <summary>
        /// Counts attempts, including those that throw, since Check increments it before it looks
        /// for a failure.
        /// </summary>
        public int Calls;

        /// <summary>
        /// Runs before the inner backend in every operation, so one that is told to fail leaves the
        /// inner backend's state untouched.
        /// </summary>
        private void Check(string op)
        {
            Calls++;
            if (FailingOps.Contains(op)) throw new InvalidOperationException(op + " broke");
        }

        public void Load(AudioClip clip)
        {
            Check("Load");
            // A different failure from a broken operation: only the named clip is refused, and
            // other clips still load.
            if (FailingClips.Contains(clip.Name)) throw new InvalidDataException("bad samples");
            Loads.Add(clip.Name);
            // Max throws on an empty sequence, so a clip loaded here needs at least one sample.
            LoadedPeaks.Add(clip.Samples.Max(Math.Abs));
            inner.Load(clip);
        }

        public int Play(AudioClip clip, float volume, float pitch, bool loop) { Check("Play"); return inner.Play(clip, volume, pitch, loop); }
        public void Stop(int voice) { Check("Stop"); inner.Stop(voice); }
        public void Unload(AudioClip clip) { Check("Unload"); inner.Unload(clip); }
        public void SetVolume(int voice, float volume) { Check("SetVolume"); inner.SetVolume(voice, volume); }
        public void SetPitch(int voice, float pitch) { Check("SetPitch"); inner.SetPitch(voice, pitch); }
        public bool IsPlaying(int voice) { Check("IsPlaying"); return inner.IsPlaying(voice); }
        public void Update(float unscaledDeltaTime) { Check("Update"); inner.Update(unscaledDeltaTime); }
    }

    [Fact]
    public void Clips_load_once_on_their_first_play_and_again_after_unloading()
    {
        var backend = new FlakyBackend();
        var f = new AudioFixture(backend);
        var put = AudioFixture.Clip("put", 0.1f);
        f.Host.RunFrames(1);
        Assert.Empty(backend.Loads);
        f.Source.PlayOneShot(put);
        f.Source.PlayOneShot(put);
        f.Source.Clip = put;
        f.Source.Play();
        Assert.Equal(["put"], backend.Loads);

        // Unloading also ends the voice that is playing the clip. The source keeps its Clip, so
        // the next Play has something to load again.
        f.Stage.Audio.Unload(put);
        Assert.False(f.Source.IsPlaying);
        f.Source.Play();
        Assert.Equal(["put", "put"], backend.Loads);
    }

    [Fact]
    public void History_records_each_start_with_its_frame_time_and_clip()
    {
        var f = new AudioFixture();
        var seen = new List<string>();
        f.Stage.Audio.ClipStarted += s => seen.Add(s.ClipName);
        f.Source.Clip = AudioFixture.Clip("music", 0.1f);
        f.Probe.PlayOnFrame = 2;
        f.Host.RunFrames(4);
        // Played between frames, after the fourth has run, so its start is stamped with frame 4.
        f.Source.PlayOneShot(AudioFixture.Clip("pop", 0.1f), 0.3f);

        var all = f.Stage.Audio.StartedSince(0);
        Assert.Equal(["music", "pop"], all.Select(s => s.ClipName));
        Assert.Equal(seen, all.Select(s => s.ClipName));
        Assert.Equal((2L, false), (all[0].Frame, all[0].OneShot));
        // Frame 1 is at time 0, so a start in frame 2 is at 1/60 s.
        Assert.Equal(1 / 60.0, all[0].Time, 6);
        Assert.Equal((4L, true), (all[1].Frame, all[1].OneShot));
        Assert.Same(f.Source, all[1].Source);
        // The argument is a frame number: from 3 on only the start in frame 4 is left, and from 5
        // on there is none.
        Assert.Equal(["pop"], f.Stage.Audio.StartedSince(3).Select(s => s.ClipName));
        Assert.Empty(f.Stage.Audio.StartedSince(5));
    }

    [Fact]
    public void History_keeps_the_latest_starts_up_to_its_capacity()
    {
        var f = new AudioFixture();
        var capacity = f.Stage.Audio.HistoryCapacity;
        // With 45 starts more than fit, c0 to c44 are dropped and c45 onwards stay in order, while
        // StartedCount still counts them all.
        var clips = Enumerable.Range(0, capacity + 45).Select(i => AudioFixture.Clip($"c{i}", 0.1f)).ToList();
        f.Host.RunFrames(1);
        foreach (var c in clips) f.Source.PlayOneShot(c);

        var kept = f.Stage.Audio.StartedSince(0);
        Assert.Equal(capacity + 45, f.Stage.Audio.StartedCount);
        Assert.Equal(clips.Skip(45).Select(c => c.Name), kept.Select(s => s.ClipName));
    }

    [Fact]
    public void Clip_that_fails_to_load_is_logged_once_and_stays_silent_while_others_play()
    {
        var backend = new FlakyBackend();
        backend.FailingClips.Add("broken");
        var f = new AudioFixture(backend);
        f.Host.RunFrames(1);
        var broken = AudioFixture.Clip("broken", 1f);
        f.Source.PlayOneShot(broken);
        f.Source.PlayOneShot(broken);
        Assert.False(f.Source.IsPlaying);
        f.Source.PlayOneShot(AudioFixture.Clip("fine", 1f));
        Assert.True(f.Source.IsPlaying);

        var error = Assert.Single(f.Stage.Log.Errors);
        Assert.Contains("'broken'", error);
        Assert.False(f.Stage.Audio.BackendFailed);
        // Both silent attempts at the broken clip count as starts, along with the one that
        // sounded.
        Assert.Equal(3, f.Stage.Audio.StartedCount);
    }

    [Fact]
    public async Task A_clip_whose_samples_are_still_being_made_is_loaded_once_they_are_a_held_one_is_demanded_and_a_failed_one_stays_silent()
    {
        var backend = new FlakyBackend();
        var f = new AudioFixture(backend);
        f.Host.RunFrames(1);
        var samples = new float[1000];
        var making = Task.Run(async () =>
        {
            await Task.Delay(50);
            // Written only after the delay, so a peak of 0.5 proves the load waited for the task;
            // loading at once would have recorded 0.
            samples[500] = 0.5f;
        });
        var late = new AudioClip("late", samples, 1000) { Pending = making };
        f.Source.PlayOneShot(late);
        Assert.Equal(new[] { "late" }, backend.Loads);
        Assert.Equal(new[] { 0.5f }, backend.LoadedPeaks);
        Assert.True(f.Source.IsPlaying);

        // A clip whose making waits for a signal is asked for it rather than waited for in vain.
        var held = new float[1000];
        var demands = 0;
        var signal = new TaskCompletionSource();
        var demanded = new AudioClip("held", held, 1000)
        {
            Pending = signal.Task,
            Demand = () =>
            {
                demands++;
                // Completes the signal from another thread, as the thread that asks may be the one
                // waiting for Pending.
                Task.Run(() =>
                {
                    held[10] = 0.25f;
                    signal.TrySetResult();
                });
            },
        };
        // Silences the earlier clip, so that IsPlaying can later speak for the failed clip alone.
        f.Source.Stop();
        // Nothing but Demand completes the signal, so a play that never asked would wait forever.
        // Playing on a task raced against ten seconds turns such a hang into a failed assertion.
        var played = Task.Run(() =>
        {
            f.Source.PlayOneShot(demanded);
            f.Source.PlayOneShot(demanded);
        });
        Assert.Same(played, await Task.WhenAny(played, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(1, demands);
        Assert.Equal(new[] { "late", "held" }, backend.Loads);
        Assert.Equal(new[] { 0.5f, 0.25f }, backend.LoadedPeaks);

        var failed = new AudioClip("failed", new float[1000], 1000) { Pending = Task.FromException(new InvalidDataException("synthesis broke")) };
        f.Source.Stop();
        f.Source.PlayOneShot(failed);
        f.Source.PlayOneShot(failed);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal("Audio clip 'failed' could not be loaded: InvalidDataException: synthesis broke", Assert.Single(f.Stage.Log.Errors));
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Update")]
    [InlineData("IsPlaying")]
    [InlineData("SetVolume")]
    [InlineData("Stop")]
    public void Failing_device_is_logged_once_and_sources_keep_their_timing_silently(string op)
    {
        var backend = new FlakyBackend();
        var f = new AudioFixture(backend);
        var clip = AudioFixture.Clip("music", 0.5f);
        f.Source.Clip = clip;
        f.Host.RunFrames(1);
        // Set after the first frame, so the failure strikes a device already in use.
        backend.FailingOps.Add(op);

        // These calls and the two frames after them reach each operation in the theory at least
        // once, whichever is set to fail; the later plays show that no second error is logged.
        f.Source.Play();
        f.Source.Volume = 0.5f;
        _ = f.Source.IsPlaying;
        f.Source.Stop();
        f.Host.RunFrames(2);
        f.Source.Play();
        f.Source.PlayOneShot(clip);
        f.Host.RunFrames(2);

        Assert.Single(f.Stage.Log.Errors);
        Assert.Contains(op, f.Stage.Log.Errors[0]);
        Assert.True(f.Stage.Audio.BackendFailed);
        Assert.IsType<HeadlessAudioBackend>(f.Stage.Audio.Backend);
        // The failed device has been replaced by a headless one by now, so its count must stay the
        // same from here on.
        var callsAfterFailure = backend.Calls;

        // The clip lasts 0.5 s, or 30 frames. After 2 + 5 = 7 frames it is still playing, and
        // after 37 it has ended, so timing goes on without the device.
        f.Host.RunFrames(5);
        Assert.True(f.Source.IsPlaying);
        f.Host.RunFrames(30);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(callsAfterFailure, backend.Calls);
    }
}
