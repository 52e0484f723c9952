using G_Tessaly.Design;
using Tessaly.Engine.UI;
using Tolvan.Framework;
using Tolvan.Sound;

namespace G_Tessaly;

public sealed partial class TslPauseDlg
{
    /// <summary>Mutes or unmutes the sound effects, as the M key does, and turns the speaker to the new state.</summary>
    public void OnBtnSound()
    {
        SoundMute.Toggle();
        ShowSound();
    }

    // The M key may have changed the state while the dialog was closed.
    public override void OnShown()
    {
        base.OnShown();
        ShowSound();
    }

    private AudioCallBack? onSoundVol;

    // The M key mutes while the dialog is up too: the speaker follows the sound volume as long as it shows.
    private void FollowSound(bool on)
    {
        onSoundVol ??= _ => ShowSound();
        if (on) SoundMgr.OnSoundVolChangeCB += onSoundVol;
        else SoundMgr.OnSoundVolChangeCB -= onSoundVol;
    }

    private void ShowSound()
    {
        if (FindNamed(Node, PauseMenu.SoundNode)?.GetComponent<UIButton>()?.icon?.GetComponent<Image>() is { } face)
            face.Picture = ResArt.Get(SoundMgr.MuteSound ? ResArt.IcoSoundOff : ResArt.IcoSoundOn);
    }
}
