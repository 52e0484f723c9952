using System.Text;
using System.Text.Json;
using LaunchOptions = Tessaly.Desktop.CommandLine;
using Tessaly.Desktop.Launch;

namespace Tessaly.Bench;

/// <summary>
/// A script of ten minutes of play: <see cref="GreedyPlayer"/> plays headless games in this process, reading
/// the state lines, until one seed gives a game that lasts the whole time; the lines it sent are the script.
/// </summary>
public static class TenMinuteGame
{
    public const double PlaySeconds = 600;

    public sealed record Script(string Path, int Seed, int Moves);

    public static Script Write(string folder, double seconds = PlaySeconds)
    {
        Directory.CreateDirectory(folder);
        for (var seed = 1; seed <= 30; seed++)
        {
            var player = new GreedyPlayer(seconds);
            var data = System.IO.Path.Combine(folder, $"data-{seed}");
            var reader = new PlayerReader(player.Next);
            var code = Launcher.Run(
                LaunchOptions.Parse(new[] { "--headless", "--seed", seed.ToString(), "--data-dir", data, "--script", "-", BenchGame.SkipTutorial }),
                reader, reader.Output, TextWriter.Null);
            Directory.Delete(data, recursive: true);
            if (code != 0) throw new InvalidOperationException($"seed {seed}: the scripted game exited {code}");
            if (player.GameEnded) continue;
            var path = System.IO.Path.Combine(folder, "ten-minutes.jsonl");
            File.WriteAllLines(path, player.Sent);
            return new Script(path, seed, player.Moves);
        }
        throw new InvalidOperationException("no seed from 1 to 30 gave a game of ten minutes");
    }

    /// <summary>The game time of a state line.</summary>
    public static double TimeOf(string stateLine) => JsonDocument.Parse(stateLine).RootElement.GetProperty("time").GetDouble();
}
