/*
 * Starts a game at several sound volumes and reads the level of the start chime's live voice from
 * the headless backend, through a mute, an unmute and a volume change.
 */
using Tessaly.Engine.Audio;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Sound;

[Collection("Game")]
public class StartChimeTests
{
    // The volume the device plays the start chime at, while it plays.
    private static float? ChimeVolume(RulesWorld w)
    {
        var backend = (HeadlessAudioBackend)w.Stage.Audio.Backend;
        // Gives null when no voice holds the clip, so a chime that has already ended fails the
        // comparisons.
        for (var id = 1; id < 10_000; id++)
            if (backend.TryGetVoice(id, out var v) && v.Clip.Name == "asStart") return v.Volume;
        return null;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.02f)]
    public void The_start_chime_plays_at_the_sound_volume_and_follows_a_mute_while_it_plays(float level)
    {
        var w = RulesWorld.Started();
        w.Run(1);
        SoundMgr.SoundVol = level;
        w.Game.GameStart(false);
        w.Run(0.1);
        Assert.Equal(level, ChimeVolume(w));

        SoundMute.Toggle();
        w.Run(0.1);
        Assert.Equal(0f, ChimeVolume(w));
        SoundMute.Toggle();
        // No frame runs before this read, so unmuting must reach the playing voice at once.
        Assert.Equal(level, ChimeVolume(w));
        SoundMgr.SoundVol = level / 2;
        Assert.Equal(level / 2, ChimeVolume(w));
    }
}
