using System.Diagnostics;
using System.Globalization;

namespace Tessaly.Bench;

/// <summary>
/// Peak memory while a game is played in a window: a two-minute game of the greedy player, scripted, in a
/// 540 x 960 window at the speed a person watches (two minutes a run: a screenshot run would go faster, but its
/// capture at the end adds megabytes of its own), its peak resident memory read by the system at the process's
/// end, against the peak at start-up of the bare window drawing a small texture
/// (<see cref="StartupHarness.DrawingBare"/>) plus the game's textures' bytes. Both programs are published in the
/// same build mode (the second argument: r2r, jit or aot). Limit: 1.5 x bare + textures
/// (1.25 x natively compiled). Needs a display.
/// </summary>
public static class MemoryHarness
{
    private const double PlaySeconds = 120;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 3;
        var mode = Published.ParseMode(args.Length > 1 ? args[1] : null);
        var (_, limit) = StartupHarness.Limits(mode);
        var (game, bare) = StartupHarness.PublishBoth(mode);
        var output = Path.Combine(Published.Root(), "artifacts", "memory");
        var script = TenMinuteGame.Write(Path.Combine(output, "script"), PlaySeconds);
        Console.WriteLine($"build: {mode}; script: {script.Moves} moves in {PlaySeconds:0} s of play, seed {script.Seed}");

        var textures = StartupHarness.Probe(game).TextureBytes;
        var bares = new List<long>();
        var games = new List<long>();
        for (var i = 0; i < runs; i++)
        {
            bares.Add(StartupHarness.Probe(bare, StartupHarness.DrawingBare).PeakKb);
            games.Add(PlayedPeak(game, script, Path.Combine(output, "data")));
        }
        bares.Sort();
        games.Sort();
        var b = bares[runs / 2] * 1024.0;
        var g = games[runs / 2] * 1024.0;
        var allowed = limit * b + textures;
        Console.WriteLine($"peak memory, median of {runs}: bare window drawing a texture {b / 1048576:0.0} MB (min {bares[0] / 1024.0:0.0}, max {bares[^1] / 1024.0:0.0}), " +
                          $"played game {g / 1048576:0.0} MB (min {games[0] / 1024.0:0.0}, max {games[^1] / 1024.0:0.0}), textures {textures / 1048576.0:0.0} MB");
        Console.WriteLine($"game / (bare + textures) = {g / (b + textures):0.00}; limit {limit} x bare + textures = {allowed / 1048576:0.0} MB " +
                          $"(the game at {(g - textures) / b:0.00} x bare + textures)");
        var ok = g <= allowed;
        Console.WriteLine(ok ? "within target" : "OUTSIDE target");
        return ok ? 0 : 1;
    }

    // The system's count of the process's peak resident memory, from /usr/bin/time at its end.
    private static long PlayedPeak(string exe, TenMinuteGame.Script script, string data)
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var info = new ProcessStartInfo("/usr/bin/time")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-f", "peak-rss-kb %M", exe, "--size", "540x960", "--seed", script.Seed.ToString(CultureInfo.InvariantCulture),
                     "--data-dir", data, "--script", script.Path, BenchGame.SkipTutorial })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start /usr/bin/time");
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        _ = output.Result;
        var line = error.Split('\n').LastOrDefault(l => l.StartsWith("peak-rss-kb ", StringComparison.Ordinal));
        if (p.ExitCode != 0 || line is null) throw new InvalidOperationException($"{exe} exited {p.ExitCode}: {error}");
        return long.Parse(line["peak-rss-kb ".Length..], CultureInfo.InvariantCulture);
    }
}
