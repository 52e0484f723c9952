using System.Globalization;
using System.Text;
using Tessaly.Desktop.Launch;

namespace Tessaly.Desktop.Replays;

/// <summary>
/// How a recording is played back: a headless run of its script with its seed, screen size and advertisement
/// mode, in a folder of its own that holds only a copy of the saved data the game started from. The player's
/// data folder is never opened, so a playback changes no saved progress, statistics or best score.
/// </summary>
public static class ReplayPlayback
{
    /// <summary>A new folder holding the recording's starting data, for one playback; the caller removes it.</summary>
    public static string Folder(Replay replay)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tessaly-playback-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Launcher.PreferencesName), replay.StartData, new UTF8Encoding(false));
        return dir;
    }

    /// <summary>The command line of a playback in <paramref name="dir"/>, its script read from standard input.</summary>
    public static string[] Arguments(Replay replay, string dir) =>
    [
        "--headless", "--seed", replay.Seed.ToString(CultureInfo.InvariantCulture),
        "--size", string.Create(CultureInfo.InvariantCulture, $"{replay.Width}x{replay.Height}"),
        "--ads", replay.Ads, "--data-dir", dir, "--script", "-",
    ];

    /// <summary>The recording's lines; those naming a frame give it, the others (comments, the closing frames) none.</summary>
    public static IEnumerable<(string Line, long? Frame)> Lines(Replay replay)
    {
        foreach (var line in replay.Script.Split('\n'))
        {
            var text = line.TrimEnd('\r');
            if (text.Length == 0) continue;
            yield return (text, FrameOf(text));
        }
    }

    private static long? FrameOf(string line)
    {
        var at = line.LastIndexOf("\"frame\": ", StringComparison.Ordinal);
        if (at < 0) return null;
        var start = at + 9;
        var end = start;
        while (end < line.Length && char.IsAsciiDigit(line[end])) end++;
        return long.TryParse(line.AsSpan(start, end - start), NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : null;
    }

    /// <summary>
    /// Plays the recording to its end in this process (which resets the game's process-wide state) and returns
    /// the state line of its last frame; tests and the command line use it, a window plays in a process of its own.
    /// </summary>
    public static string PlayToEnd(Replay replay)
    {
        var dir = Folder(replay);
        try
        {
            var script = new StringReader(replay.Script + "{\"dump\": true}\n");
            var output = new StringWriter();
            var error = new StringWriter();
            var code = Launcher.Run(CommandLine.Parse(Arguments(replay, dir)), script, output, error);
            if (code != 0) throw new InvalidOperationException($"the playback stopped with exit code {code}: {error}");
            return output.ToString().TrimEnd('\n', '\r').Split('\n')[^1];
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
