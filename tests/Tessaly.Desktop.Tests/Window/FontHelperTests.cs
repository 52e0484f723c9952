using System.Diagnostics;

namespace Tessaly.Desktop.Tests.Window;

/// <summary>
/// A windowed start runs no program for its fonts: fontconfig look-alikes on PATH, in the data folder and in
/// the working folder would leave a mark; the full-width comma's face is still found, with no fontconfig tool
/// reachable at all, and the working folder is left as it was.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontHelperTests
{
    private static readonly string Exe = Path.Combine(AppContext.BaseDirectory, "Tessaly.dll");
    private readonly XvfbDisplay display;

    public FontHelperTests(XvfbDisplay display) => this.display = display;

    // The no-fill toast draws the full-width comma, so the run waits for its face before it ends.
    private static readonly string[] Script =
    {
        "{\"wait\": 0.3}",
        "{\"host\": {\"Method\": \"CbAdRewardNoFill\"}}",
        "{\"wait\": 0.5}",
    };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_windowed_start_runs_no_helper_program_and_still_finds_the_comma_face(bool helpersInWorkingFolder)
    {
        Assert.NotNull(display.Display);
        var root = Directory.CreateTempSubdirectory("tessaly-helpers-").FullName;
        try
        {
            var marks = Directory.CreateDirectory(Path.Combine(root, "marks")).FullName;
            var bin = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
            var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
            var cwd = Directory.CreateDirectory(Path.Combine(root, "cwd")).FullName;
            var places = new List<string> { bin, data };
            if (helpersInWorkingFolder) places.Add(cwd);
            foreach (var place in places)
            foreach (var tool in new[] { "fc-match", "fc-list" })
            {
                var path = Path.Combine(place, tool);
                File.WriteAllText(path, $"#!/bin/sh\n: > \"{marks}/{tool}-{Path.GetFileName(place)}\"\necho /nowhere.ttf\n");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, (UnixFileMode)0x1ED);
            }
            var script = Path.Combine(root, "toast.jsonl");
            File.WriteAllLines(script, Script);
            var before = Directory.GetFileSystemEntries(cwd).Order().ToArray();

            // PATH holds the look-alikes and dotnet's own folder only: no real fontconfig tool is reachable.
            var dotnet = Dotnet();
            var info = new ProcessStartInfo(dotnet)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = cwd,
            };
            foreach (var a in new[] { Exe, "--seed", "3", "--size", "540x960", "--data-dir", data, "--skip-tutorial", "--ads", "nofill", "--script", script })
                info.ArgumentList.Add(a);
            info.Environment["PATH"] = $"{bin}:{Path.GetDirectoryName(dotnet)}";
            using var game = Process.Start(info)!;
            var error = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            await game.WaitForExitAsync(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token);

            Assert.Equal(0, game.ExitCode);
            Assert.Empty(Directory.GetFiles(marks));
            Assert.Equal(before, Directory.GetFileSystemEntries(cwd).Order().ToArray());
            var log = File.ReadAllLines(Path.Combine(data, "tessaly.log"));
            Assert.DoesNotContain(log, l => l.StartsWith("E Font", StringComparison.Ordinal));
            // Where the machine has a face with the glyph (CI installs one), the run found it by itself.
            if (Platform.FontLoader.FindFallback(0xFF0C) is { } face)
                Assert.Contains($"I Font: U+FF0C from {face}", log);
            Assert.DoesNotContain("fc-", await error);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    // The dotnet host itself (the test host may run under another name), links resolved.
    private static string Dotnet()
    {
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, "dotnet");
            if (File.Exists(path)) return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        throw new InvalidOperationException("dotnet is not on PATH");
    }
}
