using System.Diagnostics;

namespace Tessaly.Bench;

/// <summary>
/// The ten-minute game run as a player would start it: the executable published as a release ships it
/// (Release, ReadyToRun in one self-contained file; or "aot" natively compiled, "jit" without ReadyToRun: the second argument), started as a process per run with a fresh data folder, timed from the start of the
/// process to its exit. Prints game seconds per wall-clock second (median of the runs) against the target of
/// 2000 (5000 natively compiled), and checks that every run ended in the same state line.
/// </summary>
public static class HeadlessSpeedHarness
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 10;
        var mode = Published.ParseMode(args.Length > 1 ? args[1] : null);
        var target = mode == Published.Mode.Aot ? 5000 : 2000;
        var root = Published.Root();
        var output = Path.Combine(root, "artifacts", "headless");
        var exe = Path.Combine(Published.Publish(root, "src/Tessaly.Desktop/Tessaly.Desktop.csproj", Path.Combine(output, $"game-{mode}"), mode), "Tessaly");
        Console.WriteLine($"build: {mode}");
        var script = TenMinuteGame.Write(Path.Combine(output, "script"));
        Console.WriteLine($"script: {script.Moves} moves, seed {script.Seed}, {File.ReadAllLines(script.Path).Length} lines");

        var speeds = new List<double>();
        var walls = new List<double>();
        string? finalState = null;
        Measure(exe, script, Path.Combine(output, "warm-up"));
        for (var i = 0; i < runs; i++)
        {
            var (wall, last) = Measure(exe, script, Path.Combine(output, $"run-{i}"));
            if (finalState is not null && last != finalState) throw new InvalidOperationException("two runs of the same script ended in different states");
            finalState = last;
            var gameSeconds = TenMinuteGame.TimeOf(last);
            if (gameSeconds < TenMinuteGame.PlaySeconds) throw new InvalidOperationException($"the game ran only {gameSeconds} s");
            walls.Add(wall);
            speeds.Add(gameSeconds / wall);
        }
        walls.Sort();
        speeds.Sort();
        var median = speeds[speeds.Count / 2];
        Console.WriteLine($"{TenMinuteGame.TimeOf(finalState!):0.0} s of game per run; wall clock median {walls[walls.Count / 2] * 1000:0} ms " +
                          $"(min {walls[0] * 1000:0}, max {walls[^1] * 1000:0}), process start included");
        Console.WriteLine($"speed, median of {runs}: {median:0} x real time (min {speeds[0]:0}, max {speeds[^1]:0}); target >= {target} x");
        Console.WriteLine(median >= target ? "within target" : "OUTSIDE target");
        return median >= target ? 0 : 1;
    }

    private static (double Seconds, string LastLine) Measure(string exe, TenMinuteGame.Script script, string data)
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--headless", "--seed", script.Seed.ToString(), "--data-dir", data, "--script", script.Path, BenchGame.SkipTutorial })
            info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {exe}");
        var error = p.StandardError.ReadToEndAsync();
        string? last = null;
        while (p.StandardOutput.ReadLine() is { } line) last = line;
        p.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        if (p.ExitCode != 0 || last is null) throw new InvalidOperationException($"{exe} exited {p.ExitCode}: {error.Result}");
        return (seconds, last);
    }
}
