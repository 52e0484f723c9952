using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The saved progress, by key. Defaults belong to the reads, not to stored values: a fresh install has a best
/// score of 1 and five of each prop. Every change is a read followed at once by a write; nothing is cached.
/// </summary>
public static class Storage
{
    public const string KeyHighScore = "KeyHighScore";
    public const string KeyPlayTime = "KeyPlayTime";
    public const string KeyBoxStar = "KeyBoxStar";
    public const string KeyGuide = "KeyGuide";
    public const string KeyPropBomb = "KeyPropBomb";
    public const string KeyPropReBinder = "KeyPropReBinder";
    public const string KeyPropRotate = "KeyPropRotate";

    public const int PropDefault = 5;

    /// <summary>The most of one prop kept: rewards stop there, so a stock can never wrap round.</summary>
    public const int PropMax = 999;

    /// <summary>Stars that fill the chest, and tutorial steps: the largest values of their keys.</summary>
    public const int BoxStarFull = 6, GuideSteps = 6;

    /// <summary>What the game can have saved under each of its keys (the volumes included), checked when the file is read.</summary>
    public static readonly IReadOnlyList<PreferenceRange> Ranges =
    [
        PreferenceRange.Int(KeyHighScore, 0),
        PreferenceRange.Int(KeyPlayTime, 0),
        PreferenceRange.Int(KeyBoxStar, 0, BoxStarFull),
        PreferenceRange.Int(KeyGuide, 0, GuideSteps),
        PreferenceRange.Int(KeyPropBomb, 0, PropMax),
        PreferenceRange.Int(KeyPropReBinder, 0, PropMax),
        PreferenceRange.Int(KeyPropRotate, 0, PropMax),
        PreferenceRange.Float(Preference.KeySoundVol, 0, 1),
        PreferenceRange.Float(Preference.KeyMusicVol, 0, 1),
        PreferenceRange.Float(Preference.KeyGlobalVol, 0, 1),
    ];

    public static int GetScoreBest() => Preference.GetInt(KeyHighScore, 1);

    public static void SetScoreBest(int value) => Preference.PutInt(KeyHighScore, value);

    public static int GetPlayTime() => Preference.GetInt(KeyPlayTime, 0);

    public static void AddPlayTime() => Preference.PutInt(KeyPlayTime, GetPlayTime() + 1);

    public static int GetBoxStar() => Preference.GetInt(KeyBoxStar, 0);

    public static void SetBoxStar(int value) => Preference.PutInt(KeyBoxStar, value);

    public static int GetGuide() => Math.Clamp(Preference.GetInt(KeyGuide, 0), 0, GuideSteps);

    /// <summary>Counts one more finished tutorial step and returns the new count.</summary>
    public static int SetGuide() => PutGuide(GetGuide() + 1);

    public static int PutGuide(int value)
    {
        Preference.PutInt(KeyGuide, value);
        return value;
    }

    /// <summary>The chest's payout: <paramref name="delta"/> more of a prop and the chest emptied, in one save.</summary>
    public static int PayChest(string key, int delta)
    {
        var value = (int)Math.Clamp((long)GetProp(key, PropDefault) + delta, 0, PropMax);
        Preference.PutInts(key, value, KeyBoxStar, 0);
        return value;
    }

    public static int GetProp(string key, int dv) => Preference.GetInt(key, dv);

    /// <summary>Adds <paramref name="delta"/> to a prop stock, never below 0 nor above <see cref="PropMax"/>, and returns what was stored.</summary>
    public static int AddProp(string key, int delta)
    {
        var value = (int)Math.Clamp((long)GetProp(key, PropDefault) + delta, 0, PropMax);
        Preference.PutInt(key, value);
        return value;
    }
}
