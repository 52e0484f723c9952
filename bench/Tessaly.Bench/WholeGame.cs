using System.Text.Json;
using LaunchOptions = Tessaly.Desktop.CommandLine;
using Tessaly.Desktop.Launch;

namespace Tessaly.Bench;

/// <summary>
/// One whole game through the scripts, headless, as an outside program plays it: the greedy player places
/// pieces until it is blocked, watches the rewarded video of the revive offer, plays on until it is blocked
/// again, lets the game end and plays again. Prints the dialogs as they came and went and the host messages
/// in order; exits 1 when the course is not the expected one.
/// </summary>
public static class WholeGame
{
    public static int Run(string[] args)
    {
        var seed = args.Length > 0 && int.TryParse(args[0], out var s) ? s : 3;
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-whole-{Guid.NewGuid():N}");
        var player = new Player();
        var reader = new PlayerReader(player.Next);
        var code = Launcher.Run(
            LaunchOptions.Parse(new[] { "--headless", "--seed", seed.ToString(), "--data-dir", data, "--script", "-", BenchGame.SkipTutorial }),
            reader, reader.Output, Console.Error);
        Directory.Delete(data, recursive: true);
        Console.WriteLine($"seed {seed}, exit {code}, {player.Moves} moves, game time {player.Time:0.0} s");
        Console.WriteLine("dialogs: " + string.Join(" -> ", player.Dialogs));
        Console.WriteLine("host: " + string.Join(", ", Runs(player.Host)));
        var expected = new[] { "TslReviveDlg", "-TslReviveDlg", "TslOverDlg", "-TslOverDlg" };
        var course = player.Dialogs.Where(d => !d.Contains("TslRecordDlg")).ToArray();
        var ok = code == 0 && course.SequenceEqual(expected) && player.NextGameStarted;
        Console.WriteLine(ok ? "course as expected: revive watched, game over, next game started" : "UNEXPECTED course");
        return ok ? 0 : 1;
    }

    /// <summary>The lines the player sent in the whole game of <paramref name="seed"/>: a script that replays it.</summary>
    public static IReadOnlyList<string> Script(int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-whole-{Guid.NewGuid():N}");
        var reader = new PlayerReader(new Player().Next);
        var code = Launcher.Run(
            LaunchOptions.Parse(new[] { "--headless", "--seed", seed.ToString(), "--data-dir", data, "--script", "-", BenchGame.SkipTutorial }),
            reader, reader.Output, TextWriter.Null);
        Directory.Delete(data, recursive: true);
        if (code != 0) throw new InvalidOperationException($"the whole game of seed {seed} exited {code}");
        return reader.Sent;
    }

    // Repeats in a row written once with their count.
    private static IEnumerable<string> Runs(List<string> items)
    {
        for (var i = 0; i < items.Count;)
        {
            var j = i;
            while (j < items.Count && items[j] == items[i]) j++;
            yield return j - i > 1 ? $"{items[i]} x{j - i}" : items[i];
            i = j;
        }
    }

    internal sealed class Player
    {
        private readonly List<string> showing = new();
        private int revives;
        private bool played;

        public int Moves { get; private set; }
        public double Time { get; private set; }
        public bool NextGameStarted { get; private set; }

        /// <summary>Dialogs as they opened (the class name) and closed (a minus and the class name).</summary>
        public List<string> Dialogs { get; } = new();

        /// <summary>Outbound host messages: the method and its first argument.</summary>
        public List<string> Host { get; } = new();

        public IReadOnlyList<string>? Next(JsonElement? state)
        {
            if (state is not { } s) return new[] { "{\"wait\": 0.5}", GreedyPlayer.Dump };
            Time = s.GetProperty("time").GetDouble();
            Follow(s);
            if (Time > 3600) return null;
            if (played)
            {
                if (showing.Count == 0 && s.GetProperty("tray").GetArrayLength() == 3 && s.GetProperty("score").GetInt32() == 0)
                {
                    NextGameStarted = true;
                    return null;
                }
                return new[] { "{\"wait\": 0.5}", GreedyPlayer.Dump };
            }
            if (showing.Contains("TslReviveDlg"))
            {
                if (revives++ > 0) return new[] { "{\"wait\": 0.5}", GreedyPlayer.Dump };
                // The desktop host's rewarded stand-in runs 3 s, then reports the video watched.
                return new[] { "{\"wait\": 0.5}", "{\"tap\": \"dialog:TslReviveDlg/revive\"}", "{\"wait\": 4}", GreedyPlayer.Dump };
            }
            if (showing.Contains("TslOverDlg"))
            {
                played = true;
                return new[] { "{\"wait\": 1}", "{\"tap\": \"dialog:TslOverDlg/play\"}", "{\"wait\": 1}", GreedyPlayer.Dump };
            }
            if (showing.Count > 0 || s.GetProperty("isOver").GetBoolean()) return new[] { "{\"wait\": 0.5}", GreedyPlayer.Dump };
            if (GreedyPlayer.Choose(s) is not { } move) return new[] { "{\"wait\": 0.5}", GreedyPlayer.Dump };
            Moves++;
            return new[] { move, "{\"wait\": 0.6}", GreedyPlayer.Dump };
        }

        private void Follow(JsonElement s)
        {
            foreach (var m in s.GetProperty("host").EnumerateArray())
            {
                var args = m.GetProperty("args");
                Host.Add(args.GetArrayLength() > 0 && args[0].GetString() is { Length: > 0 } first
                    ? $"{m.GetProperty("method").GetString()} {first}"
                    : m.GetProperty("method").GetString()!);
            }
            var now = s.GetProperty("dialogs").EnumerateArray().Select(d => d.GetString()!).ToList();
            foreach (var d in showing)
                if (!now.Contains(d)) Dialogs.Add("-" + d);
            foreach (var d in now)
                if (!showing.Contains(d)) Dialogs.Add(d);
            showing.Clear();
            showing.AddRange(now);
        }
    }
}
