using G_Tessaly.Art;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

/// <summary>
/// The settings: the sound and overall volumes as sliders (applied at once, saved under the volume keys as the
/// mute is), and the desktop choices as switches. The speaker, the M key and the sound slider show one state.
/// </summary>
public sealed class TslSettingsDlg : UIDialog
{
    public UISlider sliderSound = null!;
    public UISlider sliderGlobal = null!;
    public Label lblSoundVol = null!;
    public Label lblGlobalVol = null!;
    public Label lblColourful = null!;
    public Label lblCalm = null!;
    public Label lblFullscreen = null!;
    public Label lblKeyHints = null!;

    private AudioCallBack? onVolume;

    public override void OnShown()
    {
        base.OnShown();
        ShowAll();
    }

    protected override void Awake()
    {
        sliderSound.Live = sliderGlobal.Live = () => IsShowing;
        sliderSound.Changed = static v => SoundMgr.SoundVol = v / 100f;
        sliderGlobal.Changed = static v => SoundMgr.GlobalVol = v / 100f;
        sliderSound.Committed = static _ => Preference.PutFloat(Preference.KeySoundVol, SoundMgr._soundVol);
        sliderGlobal.Committed = static _ => Preference.PutFloat(Preference.KeyGlobalVol, SoundMgr._globalVol);
        Bind("btnSoundVol", static () => { });
        Bind("btnGlobalVol", static () => { });
        Bind("btnColourful", static () => Choices.SetColourful(!Choices.Colourful));
        Bind("btnCalm", static () => Choices.SetCalm(!Choices.Calm));
        Bind("btnFullscreen", static () => Choices.SetFullscreen(!Choices.Fullscreen));
        Bind("btnKeyHints", static () => Choices.SetKeyHints(!Choices.KeyHints));
        Bind("btnDone", Dismiss);
    }

    // The M key and the speaker change the sound volume while the dialog shows: the slider follows.
    protected override void OnEnable()
    {
        onVolume ??= _ => ShowAll();
        SoundMgr.OnSoundVolChangeCB += onVolume;
        Choices.Changed += ShowAll;
    }

    protected override void OnDisable()
    {
        SoundMgr.OnSoundVolChangeCB -= onVolume;
        Choices.Changed -= ShowAll;
    }

    private void ShowAll()
    {
        sliderSound.Show(Percent(SoundMgr._soundVol));
        sliderGlobal.Show(Percent(SoundMgr._globalVol));
        Show(lblColourful, Choices.Colourful);
        Show(lblCalm, Choices.Calm);
        Show(lblFullscreen, shownFullscreen = Choices.Fullscreen);
        Show(lblKeyHints, Choices.KeyHints);
    }

    private static void Show(Label label, bool on)
    {
        label.Text = OnOff(on);
        label.Color = on ? ArtPalette.Gold : ArtPalette.TextSecondary;
    }

    public static int Percent(float volume) => (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * 100);

    private static string OnOff(bool on) => on ? "On" : "Off";

    // F11 switches fullscreen too, outside the choices.
    protected override void Update()
    {
        var now = Choices.Fullscreen;
        if (now != shownFullscreen) Show(lblFullscreen, shownFullscreen = now);
    }

    private bool shownFullscreen;
}
