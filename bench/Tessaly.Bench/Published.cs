using System.Diagnostics;

namespace Tessaly.Bench;

/// <summary>The repository and its programs published as a release ships them (Release, ReadyToRun), for the process harnesses.</summary>
internal static class Published
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessaly.sln"))) return dir.FullName;
        throw new InvalidOperationException("Tessaly.sln not found above the harness");
    }

    /// <summary>How a program is built for the process harnesses.</summary>
    public enum Mode
    {
        /// <summary>Release, compiled just in time: what `dotnet build -c Release` makes.</summary>
        Jit,
        /// <summary>Release, ReadyToRun, one self-contained file: as release.sh ships the ordinary build (Windows, macOS, Linux with --single-file).</summary>
        ReadyToRun,
        /// <summary>Release, Native AOT: one executable.</summary>
        Aot,
    }

    public static Mode ParseMode(string? text) => text?.ToLowerInvariant() switch
    {
        null or "r2r" => Mode.ReadyToRun,
        "jit" => Mode.Jit,
        "aot" => Mode.Aot,
        _ => throw new ArgumentException($"unknown build mode {text} (jit, r2r or aot)"),
    };

    /// <summary>Publishes the project (a path below the root) into <paramref name="output"/> and returns that folder.</summary>
    public static string Publish(string root, string project, string output, Mode mode = Mode.ReadyToRun)
    {
        var what = mode switch
        {
            Mode.Jit => "--self-contained false -p:PublishReadyToRun=false",
            Mode.ReadyToRun => "--self-contained -p:PublishSingleFile=true -p:PublishReadyToRun=true",
            _ => "-p:PublishAot=true",
        };
        var args = $"publish \"{Path.Combine(root, project)}\" -c Release -r linux-x64 {what} -v q --nologo -o \"{output}\"";
        using var p = Process.Start(new ProcessStartInfo("dotnet", args) { RedirectStandardOutput = true, UseShellExecute = false })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed:\n{text}");
        return output;
    }
}
