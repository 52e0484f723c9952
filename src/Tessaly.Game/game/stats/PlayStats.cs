using System.Globalization;
using Tessaly.Engine.Scene;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace G_Tessaly;

/// <summary>
/// The player's record of finished games, kept in a file of its own (stats.json), never in the game's saved
/// progress: games played, best score, the last ten scores, lines cleared, the most lines in one move, the
/// longest game, props and revives used. The game in progress is counted as it goes and entered when its
/// game-over dialog shows; a game left for another (restart, the tutorial) is not entered. A run without a file (tests) keeps the record in memory.
/// </summary>
public static class PlayStats
{
    public const string KeyGames = "Games", KeyBest = "Best", KeyRecent = "Recent", KeyLines = "Lines",
        KeyMostLines = "MostLines", KeyLongestMoves = "LongestMoves", KeyLongestSeconds = "LongestSeconds",
        KeyProps = "Props", KeyRevives = "Revives";

    /// <summary>Scores kept for the average.</summary>
    public const int RecentCount = 10;

    /// <summary>What a stats file can hold, checked when it is read.</summary>
    public static readonly IReadOnlyList<PreferenceRange> Ranges =
    [
        PreferenceRange.Int(KeyGames, 0), PreferenceRange.Int(KeyBest, 0), PreferenceRange.Int(KeyLines, 0),
        PreferenceRange.Int(KeyMostLines, 0), PreferenceRange.Int(KeyLongestMoves, 0), PreferenceRange.Int(KeyLongestSeconds, 0),
        PreferenceRange.Int(KeyProps, 0), PreferenceRange.Int(KeyRevives, 0),
    ];

    private static Preferences? book;

    /// <summary>The game in progress.</summary>
    public static int Moves { get; private set; }

    public static int Lines { get; private set; }

    public static int Props { get; private set; }

    public static int Revives { get; private set; }

    /// <summary>The frame the game in progress started in.</summary>
    public static long StartFrame { get; private set; }

    private static double startedAt;
    private static bool running;

    /// <summary>Raised when a finished game has been entered, with its final score and its number.</summary>
    public static event Action<int, int>? Finished;

    static PlayStats() => Statics.Register(static () =>
    {
        book = null;
        Moves = Lines = Props = Revives = MostInGame = 0;
        running = false;
        Finished = null;
    });

    /// <summary>Opens the record at <paramref name="path"/>: a broken file is set aside as a broken preferences file is.</summary>
    public static void Open(string path, Tessaly.Engine.Hosting.Log log) => book = Preferences.Open(path, log, Ranges);

    private static Preferences Book => book ??= Preferences.InMemory(Stage.Current!.Log);

    public static void OnGameStart(double time, long frame)
    {
        StartFrame = frame;
        Moves = Lines = Props = Revives = MostInGame = 0;
        startedAt = time;
        running = true;
    }

    /// <summary>The most lines one move of the game in progress cleared.</summary>
    public static int MostInGame { get; private set; }

    public static void OnMove(int lines)
    {
        Moves++;
        Lines += lines;
        MostInGame = Math.Max(MostInGame, lines);
    }

    public static void OnProp() => Props++;

    public static void OnRevive() => Revives++;

    /// <summary>Enters the game that ended with <paramref name="score"/> and saves the record; once per game.</summary>
    public static void OnGameOver(int score, double time)
    {
        if (!running) return;
        running = false;
        var b = Book;
        var games = b.GetInt(KeyGames) + 1;
        b.SetInt(KeyGames, games);
        b.SetInt(KeyBest, Math.Max(b.GetInt(KeyBest), score));
        var recent = Recent();
        recent.Add(score);
        if (recent.Count > RecentCount) recent.RemoveRange(0, recent.Count - RecentCount);
        b.SetString(KeyRecent, string.Join(",", recent.Select(static s => s.ToString(CultureInfo.InvariantCulture))));
        b.SetInt(KeyLines, Add(b.GetInt(KeyLines), Lines));
        b.SetInt(KeyMostLines, Math.Max(b.GetInt(KeyMostLines), MostInGame));
        var seconds = (int)Math.Min(int.MaxValue, Math.Max(0, time - startedAt));
        if (Moves > b.GetInt(KeyLongestMoves) || (Moves == b.GetInt(KeyLongestMoves) && seconds > b.GetInt(KeyLongestSeconds)))
        {
            b.SetInt(KeyLongestMoves, Moves);
            b.SetInt(KeyLongestSeconds, seconds);
        }
        b.SetInt(KeyProps, Add(b.GetInt(KeyProps), Props));
        b.SetInt(KeyRevives, Add(b.GetInt(KeyRevives), Revives));
        b.Save();
        Finished?.Invoke(score, games);
    }

    public static int Games => Book.GetInt(KeyGames);

    public static int Best => Book.GetInt(KeyBest);

    public static int TotalLines => Book.GetInt(KeyLines);

    public static int MostLines => Book.GetInt(KeyMostLines);

    public static int LongestMoves => Book.GetInt(KeyLongestMoves);

    public static int LongestSeconds => Book.GetInt(KeyLongestSeconds);

    public static int TotalProps => Book.GetInt(KeyProps);

    public static int TotalRevives => Book.GetInt(KeyRevives);

    /// <summary>The mean of the last ten scores, rounded half away from zero; 0 before the first game.</summary>
    public static int Average
    {
        get
        {
            var recent = Recent();
            return recent.Count == 0 ? 0 : (int)Math.Round(recent.Sum(static s => (long)s) / (double)recent.Count, MidpointRounding.AwayFromZero);
        }
    }

    /// <summary>The game-over dialog's line: "Game 12 - average 231".</summary>
    public static string OverLine() => $"Game {Games} - average {Average}";

    // A score that does not read as a whole number was not written by the game: it is left out.
    private static List<int> Recent()
    {
        var list = new List<int>();
        foreach (var part in Book.GetString(KeyRecent).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var s)) list.Add(s);
        if (list.Count > RecentCount) list.RemoveRange(0, list.Count - RecentCount);
        return list;
    }

    private static int Add(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}
