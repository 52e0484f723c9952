using Tolvan.Framework;

namespace Tolvan.Sound;

/// <summary>
/// The player's mute: the sound volume goes to 0 and back to the last level it had before, saved at once
/// under the sound-volume key so it holds after a restart. Music is left as it is.
/// </summary>
public static class SoundMute
{
    // What a mute saved by an earlier run comes back to: full volume.
    private static float restore = 1f;

    static SoundMute() => Statics.Register(static () => restore = 1f);

    /// <summary>Mutes or unmutes; returns true when the sound is muted afterwards.</summary>
    public static bool Toggle()
    {
        if (SoundMgr.MuteSound) SoundMgr.SoundVol = restore;
        else
        {
            restore = SoundMgr._soundVol;
            SoundMgr.SoundVol = 0f;
        }
        Preference.PutFloat(Preference.KeySoundVol, SoundMgr._soundVol);
        return SoundMgr.MuteSound;
    }
}
