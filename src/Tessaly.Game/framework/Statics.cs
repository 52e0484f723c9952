namespace Tolvan.Framework;

/// <summary>
/// The game's process-wide state (singleton instances, the game record, static fields of controllers)
/// registers how to clear itself here, so a host or a test can start a fresh game in the same process.
/// </summary>
public static class Statics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var reset in all) reset();
    }
}
