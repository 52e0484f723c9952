using System.Diagnostics;
using System.Globalization;

namespace Tessaly.Bench;

/// <summary>
/// Start-up to the first presented frame and peak memory of the game, side by side with a bare raylib window
/// of the same size. Both are published in the same build mode (the second argument: "r2r", the default,
/// Release ReadyToRun as a release ships; "jit" without ReadyToRun; "aot" natively compiled), then run
/// alternately; prints the medians and the spread of the ratio against the targets: start-up at most 1.4 x the
/// bare window ReadyToRun, 1.2 x natively compiled, 1.5 x compiled just in time (the bare window only clears
/// and presents); peak memory at start-up at most 1.5 x the bare window (1.25 x natively compiled) plus the
/// textures' bytes, where the bare window also draws a small texture as the game draws its atlas (see
/// <see cref="DrawingBare"/>). Needs a display.
/// </summary>
public static class StartupHarness
{
    private const string Size = "540x960";
    private const int Frames = 30;

    /// <summary>
    /// The bare window's option to draw one small mipmapped texture each frame as the game draws its atlas. The
    /// memory baseline: a software driver (llvmpipe under Xvfb) compiles the shader for textured drawing, which
    /// costs some 12 MB of its own whatever the texture, and the game cannot draw without it.
    /// </summary>
    internal const string DrawingBare = "--draw";

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 10;
        var mode = Published.ParseMode(args.Length > 1 ? args[1] : null);
        var (startLimit, memoryLimit) = Limits(mode);
        var (game, bare) = PublishBoth(mode);

        var gameRuns = new List<Sample>();
        var bareRuns = new List<Sample>();
        var drawingRuns = new List<Sample>();
        Measure(bare);
        Measure(game);
        for (var i = 0; i < runs; i++)
        {
            bareRuns.Add(Measure(bare));
            drawingRuns.Add(Measure(bare, trailing: DrawingBare));
            gameRuns.Add(Measure(game));
        }

        var b = Median(bareRuns);
        var d = Median(drawingRuns);
        var g = Median(gameRuns);
        var textures = gameRuns[0].TextureBytes;
        // The ratio of each alternated pair, so the spread shows how far the machine's noise moves it.
        var ratios = gameRuns.Zip(bareRuns, (x, y) => x.StartMs / y.StartMs).Order().ToArray();
        Console.WriteLine($"build: {mode}");
        Console.WriteLine($"start-up to first frame, median of {runs}: bare {b.StartMs:0} ms, game {g.StartMs:0} ms " +
                          $"({g.StartMs / b.StartMs:0.00} x; pairs {ratios[ratios.Length / 4]:0.00}-{ratios[3 * ratios.Length / 4]:0.00} x between the quartiles, " +
                          $"{ratios[0]:0.00}-{ratios[^1]:0.00} x in all; target <= {startLimit:0.00} x)");
        Console.WriteLine($"peak memory at start-up, median: bare {b.PeakKb / 1024.0:0.0} MB, bare drawing a texture {d.PeakKb / 1024.0:0.0} MB, " +
                          $"game {g.PeakKb / 1024.0:0.0} MB, textures {textures / 1048576.0:0.0} MB; the game at {(g.PeakKb * 1024.0 - textures) / (d.PeakKb * 1024.0):0.00} x " +
                          $"the drawing bare + textures ({(g.PeakKb * 1024.0 - textures) / (b.PeakKb * 1024.0):0.00} x the plain one); " +
                          $"limit {memoryLimit} x drawing bare + textures = {(memoryLimit * d.PeakKb * 1024 + textures) / 1048576.0:0.0} MB");
        var ok = g.StartMs <= startLimit * b.StartMs && g.PeakKb * 1024.0 <= memoryLimit * d.PeakKb * 1024.0 + textures;
        Console.WriteLine(ok ? "within targets" : "OUTSIDE targets");
        return ok ? 0 : 1;
    }

    /// <summary>The start-up ratio and the memory factor allowed in each build mode.</summary>
    internal static (double Start, double Memory) Limits(Published.Mode mode) => mode switch
    {
        Published.Mode.Aot => (1.2, 1.25),
        Published.Mode.ReadyToRun => (1.4, 1.5),
        _ => (1.5, 1.5),
    };

    /// <summary>The game and the bare window, published in the same mode; the paths of their executables.</summary>
    internal static (string Game, string Bare) PublishBoth(Published.Mode mode)
    {
        var root = Published.Root();
        var output = Path.Combine(root, "artifacts", "startup", mode.ToString().ToLowerInvariant());
        var game = Path.Combine(Published.Publish(root, "src/Tessaly.Desktop/Tessaly.Desktop.csproj", Path.Combine(output, "game"), mode), "Tessaly");
        var bare = Path.Combine(Published.Publish(root, "bench/Tessaly.BareWindow/Tessaly.BareWindow.csproj", Path.Combine(output, "bare"), mode), "Tessaly.BareWindow");
        return (game, bare);
    }

    internal readonly record struct Sample(double StartMs, long PeakKb, long TextureBytes);

    internal static Sample Median(List<Sample> samples)
    {
        var starts = samples.Select(s => s.StartMs).Order().ToArray();
        var peaks = samples.Select(s => s.PeakKb).Order().ToArray();
        return new Sample(starts[starts.Length / 2], peaks[peaks.Length / 2], samples[0].TextureBytes);
    }

    /// <summary>One probe run: the first presented frame, the peak memory and the textures' bytes.</summary>
    internal static (double StartMs, long PeakKb, long TextureBytes) Probe(string exe, string trailing = "")
    {
        var s = Measure(exe, trailing: trailing);
        return (s.StartMs, s.PeakKb, s.TextureBytes);
    }

    /// <summary>
    /// One start of <paramref name="exe"/> (with <paramref name="leading"/> before the options, e.g. a dll for
    /// dotnet, and <paramref name="trailing"/> after them).
    /// </summary>
    internal static Sample Measure(string exe, string leading = "", IDictionary<string, string?>? environment = null, string trailing = "")
    {
        // The game gets a data folder of its own (the user's may be locked by a running game), with the
        // tutorial done, as a returning player starts; the bare window ignores both options.
        var data = Path.Combine(Path.GetTempPath(), $"tessaly-startup-{Environment.ProcessId}");
        var info = new ProcessStartInfo(exe, $"{leading} --size {Size} --probe {Frames} --data-dir {data} --skip-tutorial {trailing}".Trim())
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
