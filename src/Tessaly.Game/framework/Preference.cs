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

    /// <summary>Stores two values and saves them together: a save cut off by a kill keeps both or neither.</summary>
    public static void PutInts(string key1, int v1, string key2, int v2)
    {
        Prefs.SetInt(key1, v1);
        Prefs.SetInt(key2, v2);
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
