namespace Tessaly.Desktop.Replays;

/// <summary>
/// One finished game as its recording: the run's input script from its first frame to the game's end, with the
/// seed, screen size, advertisement mode and saved data the run started from. Played back from those, it ends on
/// the game's final board and score. <see cref="StartFrame"/> is where the game itself began in the run.
/// </summary>
public sealed record Replay(
    int Seed, int Width, int Height, string Ads, int Score, int Moves, DateTime Date,
    long StartFrame, long EndFrame, string StartData, string Script)
{
    /// <summary>The file it is kept in; null until kept.</summary>
    public string? File { get; init; }

    /// <summary>The recording's size in the file, roughly: its texts.</summary>
    public long Bytes => Script.Length + StartData.Length;
}
