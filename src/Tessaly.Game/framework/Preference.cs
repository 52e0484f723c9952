namespace Tolvan.Framework;

/// <summary>The one door to saved settings, over the stage's key-value preferences.</summary>
public static class Preference
{
    public const string KeySoundVol = "SoundVol";
    public const string KeyMusicVol = "MusicVol";
    public const string KeyGlobalVol = "GlobalVol";

    /// <summary>The toast shown the first time in a run that a save fails.</summary>
    public const string SaveFailedToast = "Progress could not be saved (disk full?)";

    private static Tessaly.Engine.Storage.Preferences Prefs => CommUtil.CurrentStage.Prefs;

    /// <summary>Stores and saves at once.</summary>
    public static void PutInt(string key, int v)
    {
        Prefs.SetInt(key, v);
        Prefs.Save();
    }

    /// <summary>Stores and saves at once; the player's mute and the volume sliders write the volumes.</summary>
    public static void PutFloat(string key, float v)
    {
        Prefs.SetFloat(key, v);
        Prefs.Save();
    }

    public static int GetInt(string key, int dv) => Prefs.GetInt(key, dv);

    public static float GetFloat(string key, float dv) => Prefs.GetFloat(key, dv);

    public static float GetSoundVol(float def) => GetFloat(KeySoundVol, def);

    public static float GetMusicVol(float def) => GetFloat(KeyMusicVol, def);

    public static float GetGlobalVol(float def) => GetFloat(KeyGlobalVol, def);
}
