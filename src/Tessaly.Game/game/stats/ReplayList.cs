using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The kept recordings as the statistics dialog lists them (score, date, moves), best first, and the way to
/// watch one: the host sets <see cref="Watcher"/>. Watching never changes the game in progress.
/// </summary>
public static class ReplayList
{
    public sealed record Entry(int Score, DateTime Date, int Moves);

    /// <summary>The speeds a playback can run at, in game frames per frame.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    private static IReadOnlyList<Entry> entries = [];

    /// <summary>Gives the list when it is first asked for (the host reads its folder off the first frame's path).</summary>
    public static Func<IReadOnlyList<Entry>>? Source;

    public static IReadOnlyList<Entry> Entries
    {
        get
        {
            if (Source is { } source)
            {
                Source = null;
                entries = source();
            }
            return entries;
        }
    }

    /// <summary>The speed the next playback runs at: 1, 2 or 4.</summary>
    public static int Speed { get; private set; } = 1;

    /// <summary>Plays the entry of that index at that speed; none without a host that plays recordings.</summary>
    public static Action<int, int>? Watcher;

    /// <summary>Raised when the list changed.</summary>
    public static event Action? Changed;

    static ReplayList() => Statics.Register(static () =>
    {
        entries = [];
        Source = null;
        Speed = 1;
        Watcher = null;
        Changed = null;
    });

    public static void Set(IReadOnlyList<Entry> list)
    {
        Source = null;
        entries = list;
        Changed?.Invoke();
    }

    public static void NextSpeed() => Speed = Speeds[(Array.IndexOf(Speeds, Speed) + 1) % Speeds.Length];

    public static bool Watch(int index)
    {
        if (Watcher is not { } watch || index < 0 || index >= Entries.Count) return false;
        watch(index, Speed);
        return true;
    }
}
