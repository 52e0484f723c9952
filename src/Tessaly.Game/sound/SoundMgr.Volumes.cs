using Tessaly.Engine.Scene;

namespace Tolvan.Sound;

public sealed partial class SoundMgr
{
    public static float GlobalVol
    {
        get => _globalVol;
        set
        {
            _globalVol = Clamp01(value);
            OnMusicVolChange();
            OnSoundVolChange();
        }
    }

    public static float MusicVol
    {
        get => _musicVol * _globalVol;
        set
        {
            _musicVol = Clamp01(value);
            OnMusicVolChange();
        }
    }

    public static float SoundVol
    {
        get => _soundVol * _globalVol;
        set
        {
            _soundVol = Clamp01(value);
            OnSoundVolChange();
        }
    }

    public static bool MuteSound => SoundVol < 0.01f;

    /// <summary>The sound volume's own level, before the overall volume multiplies it (what the sound slider shows).</summary>
    public static float SoundLevel => _soundVol;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static void OnMusicVolChange()
    {
        if (sMusic2D.IsAlive()) sMusic2D!.Volume = MusicVol;
        Notify(OnMusicVolChangeCB, SoundType.Music);
    }

    // Playing sources take the new volume; idle ones leave the pool and the object, so a run of volume
    // changes (each mute toggle) leaves no unused sources behind. The sources of their own follow too.
    private static void OnSoundVolChange()
    {
        var vol = SoundVol;
        for (var i = 0; i < sPlayer2D.Count;)
        {
            var s = sPlayer2D[i];
            if (s.IsAlive() && s.IsPlaying)
            {
                s.Volume = vol;
                i++;
                continue;
            }
            sPlayer2D.RemoveAt(i);
            if (s.IsAlive()) s.Stage.Destroy(s);
        }
        sOwn2D.RemoveAll(static s => !s.IsAlive());
        foreach (var s in sOwn2D) s.Volume = vol;
        Notify(OnSoundVolChangeCB, SoundType.Sound);
    }

    private static void Notify(AudioCallBack? cb, SoundType type)
    {
        if (cb is null) return;
        try { cb(type); }
        catch (Exception ex) { Stage.Current?.Log.Error(ex.ToString()); }
    }
}
