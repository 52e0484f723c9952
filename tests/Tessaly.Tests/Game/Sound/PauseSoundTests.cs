/*
 * Checks that the pause dialog's speaker button, the mute toggle, the saved volume and the
 * button's picture all stay in step, whichever of them causes the change.
 */
using G_Tessaly;
using G_Tessaly.Design;
using Tessaly.Engine.UI;
using Tessaly.Tests.Game.Screens;
using Tolvan.Framework;
using Tolvan.Sound;

namespace Tessaly.Tests.Game.Sound;

[Collection("Game")]
public class PauseSoundTests
{
    /// <summary>
    /// Name of the picture now on the speaker button, which is how the tests read the shown state.
    /// </summary>
    private static string Face(ScreenWorld s, TslPauseDlg pause) =>
        s.Control(pause, "btnSound").GetComponent<UIButton>()!.icon!.GetComponent<Image>()!.Picture!.Name;

    [Fact]
    public void The_pause_speaker_mutes_and_unmutes_saves_and_shows_the_state_also_after_the_m_key()
    {
        var s = new ScreenWorld();
        var pause = s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        Assert.Equal(ResArt.IcoSoundOn, Face(s, pause));

        s.Tap(pause, "btnSound");
        Assert.True(SoundMgr.MuteSound);
        // The fallback of -1 tells a saved 0 from a volume that was never saved.
        Assert.Equal(0f, s.W.Stage.Prefs.GetFloat(Preference.KeySoundVol, -1));
        Assert.Equal(ResArt.IcoSoundOff, Face(s, pause));
        Assert.True(pause.IsShowing);
        // The click sounds on the press, before the release mutes.
        Assert.Equal("sMenu", s.W.Sounds[^1].ClipName);

        // the M key while the dialog shows turns the speaker too
        SoundMute.Toggle();
        s.W.Run(0.1);
        Assert.Equal(ResArt.IcoSoundOn, Face(s, pause));
        SoundMute.Toggle();
        s.W.Run(0.1);
        Assert.Equal(ResArt.IcoSoundOff, Face(s, pause));

        s.Tap(pause, "btnContinue");
        // Toggled while the dialog is closed, so the picture must be brought up to date on
        // showing, not just on a change while open.
        SoundMute.Toggle();
        s.Scene.dialogs.ShowDlg<TslPauseDlg>();
        s.W.Run(0.3);
        Assert.Equal(ResArt.IcoSoundOn, Face(s, pause));
        Assert.Equal(1f, s.W.Stage.Prefs.GetFloat(Preference.KeySoundVol, -1));
    }
}
