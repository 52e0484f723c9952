using System.Diagnostics;
using LaunchOptions = Tessaly.Desktop.CommandLine;
using Tessaly.Desktop.Faults;
using Tessaly.Desktop.Launch;

namespace Tessaly.Bench;

/// <summary>
/// The natively compiled executable against the ordinary one (ReadyToRun): both published, then the same
/// scripts played headless by each from the same fresh data folder and seed, every line of the standard output
/// (the state lines), the error output and the exit code compared. The scripts: the ten-minute greedy game, a
/// whole game (revive watched, game over, play again), the tutorial played through, and generated scripts
/// (the script fuzz: odd values, every target, keys, pads, host texts). Exits 1 on the first difference.
/// </summary>
public static class NativeHarness
{
    private static readonly string[] Tutorial =
    [
        "{\"wait\": 0.5}", GreedyPlayer.Dump,
        "{\"drag\": \"tray:0\", \"to\": \"cell:4,4\"}", "{\"wait\": 1.2}", GreedyPlayer.Dump,
        "{\"drag\": \"tray:0\", \"to\": \"cell:4,4\"}", "{\"wait\": 1.2}", GreedyPlayer.Dump,
        "{\"drag\": \"tray:0\", \"to\": \"cell:3,4\"}", "{\"wait\": 1.2}", GreedyPlayer.Dump,
        "{\"drag\": \"tray:0\", \"to\": \"store\"}", "{\"wait\": 1.2}", GreedyPlayer.Dump,
        "{\"drag\": \"tray:0\", \"to\": \"cell:3,4\"}", "{\"wait\": 1.2}", GreedyPlayer.Dump,
        "{\"drag\": \"store\", \"to\": \"cell:4,4\"}", "{\"wait\": 1.2}", GreedyPlayer.Dump,
        "{\"pause\": true}", "{\"wait\": 0.5}", GreedyPlayer.Dump, "{\"key\": \"back\"}", "{\"wait\": 0.5}", GreedyPlayer.Dump,
    ];

    public static int Run(string[] args)
    {
        var generated = args.Length > 0 && int.TryParse(args[0], out var g) ? g : 200;
        var root = Published.Root();
        var output = Path.Combine(root, "artifacts", "native");
        const string project = "src/Tessaly.Desktop/Tessaly.Desktop.csproj";
        var ordinary = Path.Combine(Published.Publish(root, project, Path.Combine(output, "r2r"), Published.Mode.ReadyToRun), "Tessaly");
        var native = Path.Combine(Published.Publish(root, project, Path.Combine(output, "aot"), Published.Mode.Aot), "Tessaly");
        var scripts = Path.Combine(output, "scripts");
        Directory.CreateDirectory(scripts);

        var cases = new List<(string Name, string Script, int Seed, bool SkipTutorial)>();
        var ten = TenMinuteGame.Write(Path.Combine(scripts, "ten"));
        cases.Add(("ten-minute game", ten.Path, ten.Seed, true));
        cases.Add(("whole game", Write(scripts, "whole", WholeGame.Script(3)), 3, true));
        cases.Add(("tutorial", Write(scripts, "tutorial", Tutorial), 4, false));
        var fuzz = new ScriptFuzz(2026);
        for (var i = 0; i < generated; i++)
            cases.Add(($"generated {i}", Write(scripts, $"fuzz-{i}", [.. fuzz.Next().Lines, GreedyPlayer.Dump]), i, i % 2 == 0));

        var (lines, clock) = (0L, Stopwatch.StartNew());
        foreach (var (name, script, seed, skip) in cases)
        {
            var a = Play(ordinary, script, seed, skip, Path.Combine(output, "data-r2r"));
            var b = Play(native, script, seed, skip, Path.Combine(output, "data-aot"));
            if (a.Code != b.Code || a.Error != b.Error || a.Lines.Length != b.Lines.Length)
            {
                Console.WriteLine($"DIFFERENT: {name} ({script}): exit {a.Code} / {b.Code}, {a.Lines.Length} / {b.Lines.Length} lines, errors:\n{a.Error}\n---\n{b.Error}");
                return 1;
            }
            for (var i = 0; i < a.Lines.Length; i++)
                if (a.Lines[i] != b.Lines[i])
                {
                    Console.WriteLine($"DIFFERENT: {name} ({script}), line {i + 1}:\n{a.Lines[i]}\n---\n{b.Lines[i]}");
                    return 1;
                }
            lines += a.Lines.Length;
        }
        Console.WriteLine($"{cases.Count} scripts, {lines} output lines: the native build's are the same as the ordinary build's ({clock.Elapsed.TotalSeconds:0} s)");
        return 0;
    }

    private static string Write(string folder, string name, IEnumerable<string> lines)
    {
        var path = Path.Combine(folder, name + ".jsonl");
        // A generated line may hold a lone surrogate: it is written as the replacement character, as any editor would.
        File.WriteAllLines(path, lines, new System.Text.UTF8Encoding(false));
        return path;
    }

    private static (int Code, string[] Lines, string Error) Play(string exe, string script, int seed, bool skipTutorial, string data)
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var info = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--headless", "--seed", seed.ToString(), "--data-dir", data, "--script", script }) info.ArgumentList.Add(a);
        if (skipTutorial) info.ArgumentList.Add(BenchGame.SkipTutorial);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"could not start {exe}");
        var error = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line) lines.Add(line);
        if (!p.WaitForExit(120_000)) throw new InvalidOperationException($"{exe} {script} did not end");
        // The data folder's path is the only text allowed to differ.
        return (p.ExitCode, lines.ToArray(), error.Result.Replace(data, "DATA"));
    }
}
