using System.Diagnostics;
using System.Globalization;

namespace Tessaly.Bench;

/// <summary>
/// Start-up to the first presented frame and peak memory of the game, side by side with a bare raylib window
/// of the same size that only clears and presents. Both are published first as a release would ship them
/// (Release, ReadyToRun), then run alternately; prints the medians against the targets: start-up at most 1.5 x the bare program, peak memory
/// at most 1.5 x the bare program plus the textures' bytes. Needs a display.
/// </summary>
public static class StartupHarness
{
    private const string Size = "540x960";
    private const int Frames = 30;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 10;
        var root = Published.Root();
        var output = Path.Combine(root, "artifacts", "startup");
        var game = Path.Combine(Published.Publish(root, "src/Tessaly.Desktop/Tessaly.Desktop.csproj", Path.Combine(output, "game")), "Tessaly");
        var bare = Path.Combine(Published.Publish(root, "bench/Tessaly.BareWindow/Tessaly.BareWindow.csproj", Path.Combine(output, "bare")), "Tessaly.BareWindow");

        var gameRuns = new List<Sample>();
        var bareRuns = new List<Sample>();
        Measure(bare);
        Measure(game);
        for (var i = 0; i < runs; i++)
        {
            bareRuns.Add(Measure(bare));
            gameRuns.Add(Measure(game));
        }

        var b = Median(bareRuns);
        var g = Median(gameRuns);
        var textures = gameRuns[0].TextureBytes;
        Console.WriteLine($"start-up to first frame, median of {runs}: bare {b.StartMs:0} ms, game {g.StartMs:0} ms " +
                          $"({g.StartMs / b.StartMs:0.00} x; target <= 1.50 x)");
        Console.WriteLine($"peak memory, median: bare {b.PeakKb / 1024.0:0.0} MB, game {g.PeakKb / 1024.0:0.0} MB, " +
                          $"textures {textures / 1048576.0:0.0} MB; limit 1.5 x bare + textures = " +
                          $"{(1.5 * b.PeakKb * 1024 + textures) / 1048576.0:0.0} MB");
        var ok = g.StartMs <= 1.5 * b.StartMs && g.PeakKb * 1024.0 <= 1.5 * b.PeakKb * 1024.0 + textures;
        Console.WriteLine(ok ? "within targets" : "OUTSIDE targets");
        return ok ? 0 : 1;
    }

    internal readonly record struct Sample(double StartMs, long PeakKb, long TextureBytes);

    internal static Sample Median(List<Sample> samples)
    {
        var starts = samples.Select(s => s.StartMs).Order().ToArray();
        var peaks = samples.Select(s => s.PeakKb).Order().ToArray();
        return new Sample(starts[starts.Length / 2], peaks[peaks.Length / 2], samples[0].TextureBytes);
    }

    /// <summary>One start of <paramref name="exe"/> (with <paramref name="leading"/> before the options, e.g. a dll for dotnet).</summary>
    internal static Sample Measure(string exe, string leading = "", IDictionary<string, string?>? environment = null)
    {
        // The game gets a data folder of its own (the user's may be locked by a running game), with the
        // tutorial done, as a returning player starts; the bare window ignores both options.
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-startup-{Environment.ProcessId}");
        var info = new ProcessStartInfo(exe, $"{leading} --size {Size} --probe {Frames} --data-dir {data} --skip-tutorial".TrimStart())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (environment is not null)
        {
            info.Environment.Clear();
            foreach (var (k, v) in environment) info.Environment[k] = v;
        }
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {exe}");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double start = -1;
        long peak = 0, textures = 0;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line == "presented" && start < 0) start = clock.Elapsed.TotalMilliseconds;
            if (!line.StartsWith("peak-rss-kb ", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ');
            peak = long.Parse(parts[1], CultureInfo.InvariantCulture);
            textures = long.Parse(parts[3], CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (start < 0 || peak == 0) throw new InvalidOperationException($"{exe} exited {p.ExitCode} without reporting (is there a display?)");
        return new Sample(start, peak, textures);
    }
}
