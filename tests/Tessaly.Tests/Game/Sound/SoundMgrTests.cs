/*
 * Exercises the static SoundMgr: volumes and muting, the pool of sound sources, delayed sounds and
 * the single music source. SoundWorld supplies a host with a manager and records clip starts and
 * errors, and sources are inspected through sPlayer2D and sMusic2D. The manager's state is static,
 * so tests build a new world before touching it. Time passes only when the host is run, which is
 * why sounds started back to back overlap.
 */
using G_Tessaly.Design;
using Tessaly.Engine.Audio;
using Tessaly.Engine.Scene;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Sound;

[Collection("Game")]
public class SoundMgrTests
{
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_clamped_to_0_to_1(float set, float stored)
    {
        _ = new SoundWorld();
        SoundMgr.SoundVol = set;
        SoundMgr.MusicVol = set;
        Assert.Equal((stored, stored), (SoundMgr.SoundVol, SoundMgr.MusicVol));
        // Both volumes go back to 1 so that the global volume alone decides what is read from
        // them: 1 times the stored value. NaN ends up as 0 like any value below the range.
        SoundMgr.SoundVol = SoundMgr.MusicVol = 1f;
        SoundMgr.GlobalVol = set;
        Assert.Equal((stored, stored, stored), (SoundMgr.GlobalVol, SoundMgr.SoundVol, SoundMgr.MusicVol));
    }

    [Fact]
    public void The_global_volume_scales_both_and_the_sound_is_muted_below_one_hundredth()
    {
        _ = new SoundWorld();
        SoundMgr.SoundVol = 0.5f;
        SoundMgr.MusicVol = 0.8f;
        SoundMgr.GlobalVol = 0.5f;
        // The getters return the product with the global volume: 0.5 x 0.5 = 0.25 and 0.8 x 0.5 =
        // 0.4.
        Assert.Equal((0.25f, 0.4f), (SoundMgr.SoundVol, SoundMgr.MusicVol));
        Assert.False(SoundMgr.MuteSound);
        // 0.019 x 0.5 = 0.0095 is below 0.01 and mutes. Raising the global volume to 1 gives 0.019
        // and unmutes, so muting follows the scaled volume, not the one that was set.
        SoundMgr.SoundVol = 0.019f;
        Assert.True(SoundMgr.MuteSound);
        SoundMgr.GlobalVol = 1f;
        Assert.False(SoundMgr.MuteSound);
        SoundMgr.SoundVol = 0.0099f;
        Assert.True(SoundMgr.MuteSound);
    }

    [Fact]
    public void Wake_up_reads_the_saved_volumes_and_leaves_the_pool_and_the_object_without_sources()
    {
        // The saved music volume of 0 must survive as 0 and not be taken for a missing value,
        // which reads as 1 in the second world below.
        var w = new SoundWorld(savedSound: 0.3f, savedMusic: 0f);
        Assert.Equal((0.3f, 0f), (SoundMgr.SoundVol, SoundMgr.MusicVol));
        Assert.Empty(SoundMgr.sPlayer2D);
        // A frame is run before the object's sources are counted, so that removals due by the end
        // of the frame are done.
        w.Host.RunFrames(1);
        Assert.Empty(w.SourcesOnObject());

        var fresh = new SoundWorld();
        Assert.Equal((1f, 1f), (SoundMgr.SoundVol, SoundMgr.MusicVol));
        Assert.Same(fresh.Mgr, SoundMgr.Ins);
    }

    [Fact]
    public void Six_overlapping_sounds_take_six_sources_and_the_next_one_reuses_the_first_idle_source()
    {
        var w = new SoundWorld(savedSound: 0.5f);
        var longer = SoundWorld.Clip("long", 1f);
        // No time passes between these calls, so no source is idle yet and each sound needs its
        // own.
        for (var i = 0; i < 5; i++) SoundMgr.SoundPlay(SoundWorld.Clip("short" + i, 0.1f), 1f, 1f);
        SoundMgr.SoundPlay(longer, 1.5f, 0.5f);
        Assert.Equal(6, w.Starts.Select(s => s.Source).Distinct().Count());
        Assert.Equal(6, SoundMgr.sPlayer2D.Count);
        var last = w.Starts[^1].Source;
        // The volume is the saved 0.5 times the 0.5 asked for; the pitch is passed on as given.
        Assert.Equal((0.25f, 1.5f, false), (last.Volume, last.Pitch, last.Loop));
        Assert.True(w.Starts.All(s => s.OneShot));

        // By now the five 0.1 s sounds are over and the 1 s one is not, so the new sound must take
        // the first source and leave the pool at six.
        w.Host.RunSeconds(0.2);
        SoundMgr.SoundPlay(SoundWorld.Clip("again", 0.1f), 1f, 1f);
        Assert.Same(SoundMgr.sPlayer2D[0], w.Starts[^1].Source);
        Assert.Equal(6, SoundMgr.sPlayer2D.Count);
        Assert.Equal(6, w.SourcesOnObject().Count);
    }

    [Fact]
    public void Mute_toggles_between_sounds_leave_no_idle_sources_behind()
    {
        var w = new SoundWorld();
        var click = SoundWorld.Clip("click", 0.05f);
        var longer = SoundWorld.Clip("long", 30f);
        SoundMgr.SoundPlay(longer, 1f, 1f);
        // Each round lets the 0.05 s click finish before the volume changes, so the toggle always
        // meets an idle source. Sources left behind would add up over 200 rounds.
        for (var i = 0; i < 200; i++)
        {
            SoundMgr.SoundPlay(click, 1f, 1f);
            w.Host.RunSeconds(0.1);
            SoundMute.Toggle();
        }
        w.Host.RunFrames(1);
        // the long sound still playing, and at most the click's source besides
        Assert.InRange(w.SourcesOnObject().Count, 1, 2);
        Assert.Contains(w.Starts[0].Source, SoundMgr.sPlayer2D);
        // The long sound's source must have followed all the toggles and match the current volume.
        Assert.Equal(SoundMgr.SoundVol, w.Starts[0].Source.Volume);
    }

    [Fact]
    public void A_sound_volume_change_sets_the_playing_sources_and_drops_the_idle_ones_from_the_pool()
    {
        var w = new SoundWorld();
        SoundMgr.SoundPlay(SoundWorld.Clip("a", 0.1f), 1f, 1f);
        SoundMgr.SoundPlay(SoundWorld.Clip("b", 1f), 1f, 1f);
        SoundMgr.SoundPlay(SoundWorld.Clip("c", 0.1f), 1f, 1f);
        var playing = w.Starts[1].Source;
        // After 0.2 s the sounds a and c have ended and b still plays, so only b's source may stay
        // in the pool and only one voice in the backend.
        w.Host.RunSeconds(0.2);
        SoundMgr.SoundVol = 0.4f;
        Assert.Equal(new[] { playing }, SoundMgr.sPlayer2D);
        Assert.Equal(0.4f, playing.Volume);
        var backend = (HeadlessAudioBackend)w.Host.Stage.Audio.Backend;
        Assert.Equal(1, backend.VoiceCount);
    }

    [Fact]
    public void A_throwing_volume_notification_is_logged_and_the_change_still_happens()
    {
        var w = new SoundWorld();
        var told = new List<SoundType>();
        SoundMgr.OnMusicVolChangeCB = t => told.Add(t);
        SoundMgr.OnSoundVolChangeCB = _ => throw new InvalidOperationException("listener broke");
        // One global change notifies both kinds. The music listener must be told and the sound
        // volume changed although the sound listener throws.
        SoundMgr.GlobalVol = 0.5f;
        Assert.Equal(new[] { SoundType.Music }, told);
        Assert.Equal(0.5f, SoundMgr.SoundVol);
        Assert.Contains(w.Errors, e => e.Contains("listener broke"));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_an_unknown_name_logs_the_loading_error()
    {
        var w = new SoundWorld();
        SoundMgr.SoundPlay(null, 1f, 1f);
        SoundMgr.SoundPlayDelay(null, 0f);
        SoundMgr.MusicPlay(false, "noSuchTune");
        Assert.Empty(w.Starts);
        Assert.Empty(SoundMgr.sPlayer2D);
        // Only the unknown name is logged; the two null clips pass silently. The message is
        // compared letter for letter, spacing included.
        Assert.Equal(new[] { "AudioManager GetAudioClip error: noSuchTuneis not AudioClip ! " }, w.Errors);
        Assert.Same(ResSounds.Get(ResSounds.Put), SoundMgr.GetAudioClip("acPut"));
    }

    [Fact]
    public void A_delayed_sound_waits_in_game_time_and_a_delay_of_0_plays_at_once()
    {
        var w = new SoundWorld();
        var clip = SoundWorld.Clip("tick", 0.05f);
        SoundMgr.SoundPlayDelay(clip, 0f);
        Assert.Single(w.Starts);
        // A negative delay is treated like 0 and plays at once.
        SoundMgr.SoundPlayDelay(clip, -1f);
        Assert.Equal(2, w.Starts.Count);

        // At half speed 0.1 s of game time takes 0.2 s of host time: after 0.19 s only 0.095 has
        // passed, after 0.24 s it is 0.12.
        w.Host.Stage.Clock.TimeScale = 0.5f;
        SoundMgr.SoundPlayDelay(clip, 0.1f);
        w.Host.RunSeconds(0.19);
        Assert.Equal(2, w.Starts.Count);
        w.Host.RunSeconds(0.05);
        Assert.Equal(3, w.Starts.Count);
        // The start time is in game time. The upper bound allows two frames of 1/60 s at half
        // speed, about 0.117.
        Assert.InRange(w.Starts[2].Time, 0.1, 0.1 + 2 / 60.0 * 0.5 + 1e-9);
    }

    [Fact]
    public void Music_loops_the_same_clip_goes_on_unless_reset_and_clearing_stops_it()
    {
        var w = new SoundWorld(savedMusic: 0.6f);
        var tune = SoundWorld.Clip("tune", 0.5f);
        SoundMgr.MusicPlay(false, tune);
        var music = SoundMgr.sMusic2D!;
        Assert.Equal((true, 0.6f, true), (music.Loop, music.Volume, SoundMgr.isMusicPlaying));
        Assert.Single(w.Starts);
        Assert.False(w.Starts[0].OneShot);

        w.Host.RunSeconds(0.2);
        // A different clip object with the same name counts as the same tune, so playback goes on
        // near 0.2 s instead of starting over.
        SoundMgr.MusicPlay(false, SoundWorld.Clip("tune", 0.5f));
        Assert.Single(w.Starts);
        Assert.InRange(music.Time, 0.15f, 0.22f);

        // With the first argument true, even the playing tune starts again from 0.
        SoundMgr.MusicPlay(true, tune);
        Assert.Equal(2, w.Starts.Count);
        Assert.Equal(0f, music.Time);

        SoundMgr.MusicClear();
        Assert.False(SoundMgr.isMusicPlaying);
        // Stopped but kept: the same clip not playing starts again without a reset.
        SoundMgr.MusicPlay(false, tune);
        Assert.Equal(3, w.Starts.Count);
        Assert.Same(music, SoundMgr.sMusic2D);
        // 1.2 s is more than twice the clip's 0.5 s, so it can still be playing only because it
        // loops.
        w.Host.RunSeconds(1.2);
        Assert.True(SoundMgr.isMusicPlaying);
    }

    [Fact]
    public void The_same_clip_stopped_plays_again_with_its_clip_looping_and_volume_as_they_were()
    {
        var w = new SoundWorld(savedMusic: 0.6f);
        var tune = SoundWorld.Clip("tune", 0.2f);
        // Played once at half volume, so the source gets 0.5 x 0.6 = 0.3. The 0.5 s run below
        // outlasts the 0.2 s clip and leaves it stopped.
        SoundMgr.MusicPlay2D(tune, false, 0.5f);
        var music = SoundMgr.sMusic2D!;
        w.Host.RunSeconds(0.5);
        Assert.False(music.IsPlaying);

        SoundMgr.MusicPlay(false, SoundWorld.Clip("tune", 0.2f));
        Assert.True(music.IsPlaying);
        // The restart keeps the source as it was: the first clip object, no looping and 0.3,
        // although a second object with that name was passed.
        Assert.Same(tune, music.Clip);
        Assert.Equal((false, 0.3f), (music.Loop, music.Volume));
    }

    [Fact]
    public void Playing_music_once_and_the_music_volume_follow_the_music_source()
    {
        _ = new SoundWorld();
        SoundMgr.MusicPlay2D(SoundWorld.Clip("sting", 0.1f), false, 0.5f);
        var music = SoundMgr.sMusic2D!;
        Assert.Equal(0.5f, music.Volume);
        // A new music volume replaces the source's volume outright: the result is 0.2, not 0.2
        // scaled by the 0.5 given when the clip was started.
        SoundMgr.MusicVol = 0.2f;
        Assert.Equal(0.2f, music.Volume);
        Assert.Same(music, SoundMgr.GetAudioSource2D(SoundType.Music));
    }

    [Fact]
    public void Without_a_sound_manager_nothing_plays_and_nothing_fails()
    {
        // Only a host is made here, with no SoundWorld, so clip starts are collected from the
        // stage's audio directly.
        var host = GameHost.Fresh();
        var starts = new List<ClipStart>();
        host.Stage.Audio.ClipStarted += starts.Add;
        SoundMgr.SoundPlay(SoundWorld.Clip("x", 0.1f), 1f, 1f);
        SoundMgr.SoundPlayDelay(SoundWorld.Clip("x", 0.1f), 0.5f);
        SoundMgr.MusicPlay(true, SoundWorld.Clip("x", 0.1f));
        // One second covers the 0.5 s delay, so a delayed start would have shown up by now.
        host.RunSeconds(1);
        Assert.Empty(starts);
        Assert.Null(SoundMgr.GetAudioSource2D(SoundType.Sound));
    }
}
