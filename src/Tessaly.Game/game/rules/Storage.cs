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

    public static int GetScoreBest() => Preference.GetInt(KeyHighScore, 1);

    public static void SetScoreBest(int value) => Preference.PutInt(KeyHighScore, value);

    public static int GetPlayTime() => Preference.GetInt(KeyPlayTime, 0);

    public static void AddPlayTime() => Preference.PutInt(KeyPlayTime, GetPlayTime() + 1);

    public static int GetBoxStar() => Preference.GetInt(KeyBoxStar, 0);

    public static void SetBoxStar(int value) => Preference.PutInt(KeyBoxStar, value);

    public static int GetGuide() => Preference.GetInt(KeyGuide, 0);

    /// <summary>Counts one more finished tutorial step and returns the new count.</summary>
    public static int SetGuide() => PutGuide(GetGuide() + 1);

    public static int PutGuide(int value)
    {
        Preference.PutInt(KeyGuide, value);
        return value;
    }

    public static int GetProp(string key, int dv) => Preference.GetInt(key, dv);

    /// <summary>Adds <paramref name="delta"/> to a prop stock, never below 0, and returns what was stored.</summary>
    public static int AddProp(string key, int delta)
    {
        var value = Math.Max(0, GetProp(key, PropDefault) + delta);
        Preference.PutInt(key, value);
        return value;
    }
}
