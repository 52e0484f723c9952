using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tessaly.Desktop.Replays;

/// <summary>
/// Plays a recording back beside the running game: a headless game process of its own (see
/// <see cref="ReplayPlayback"/>) is fed the recording and asked for a state line every <see cref="Speed"/>
/// frames from the game's start to its end, on a worker; the window takes one line per frame it runs. The
/// frames before the game's start (earlier games of the same run) are run at once, unseen.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    private const int Ahead = 120;

    private readonly BlockingCollection<PlaybackFrame> frames = new(Ahead);
    private readonly CancellationTokenSource stop = new();
    private readonly Process process;
    private readonly string folder;
    private readonly Thread worker;

    public ReplayViewer(Replay replay, int speed)
    {
        Replay = replay;
        Speed = Math.Max(1, speed);
        folder = ReplayPlayback.Folder(replay);
        var (file, first) = Program();
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (first is not null) start.ArgumentList.Add(first);
        foreach (var a in ReplayPlayback.Arguments(replay, folder)) start.ArgumentList.Add(a);
        process = Process.Start(start) ?? throw new InvalidOperationException("the playback process did not start");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        worker = new Thread(Feed) { IsBackground = true, Name = "Replay playback" };
        worker.Start();
    }

    /// <summary>The playback the window shows now, if any.</summary>
    public static ReplayViewer? Showing { get; internal set; }

    public Replay Replay { get; }

    public int Speed { get; }

    /// <summary>The frame shown now; null until the playback reached the game's start.</summary>
    public PlaybackFrame? Shown { get; private set; }

    /// <summary>The played-back game reached its end frame and it is shown.</summary>
    public bool Ended => Shown is { } f && f.Frame >= Replay.EndFrame;

    /// <summary>Why the playback stopped early, if it did.</summary>
    public string? Failure { get; private set; }

    /// <summary>From 0 at the game's start to 1 at its end.</summary>
    public float Progress => Shown is not { } f ? 0
        : Math.Clamp((f.Frame - Replay.StartFrame) / (float)Math.Max(1, Replay.EndFrame - Replay.StartFrame), 0, 1);

    /// <summary>Moves on by one shown frame when the worker has it ready; the last frame stays once the end is shown.</summary>
    public void Advance()
    {
        if (frames.TryTake(out var next)) Shown = next;
    }

    /// <summary>The program a playback runs in and its first argument; tests, whose process is the test host, set it.</summary>
    internal static Func<(string File, string? First)> Program { get; set; } = Executable;

    // The running program again: the apphost itself, or the runtime with this program's assembly.
    private static (string File, string? First) Executable()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        return Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? (path, Assembly.GetEntryAssembly()?.Location ?? typeof(ReplayViewer).Assembly.Location)
            : (path, null);
    }

    private void Feed()
    {
        try
        {
            var input = process.StandardInput;
            var output = process.StandardOutput;
            long done = 0;
            var lines = ReplayPlayback.Lines(Replay).Where(static l => l.Frame is not null).ToList();
            var next = 0;
            for (var at = Math.Max(1, Replay.StartFrame); !stop.IsCancellationRequested; at = Math.Min(at + Speed, Replay.EndFrame))
            {
                for (; next < lines.Count && lines[next].Frame <= at; next++)
                {
                    input.WriteLine(lines[next].Line);
                    done = Math.Max(done, lines[next].Frame!.Value - 1);
                }
                if (done < at) input.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frames\": {at - done}}}"));
                done = at;
                input.WriteLine("{\"dump\": true}");
                input.Flush();
                if (output.ReadLine() is not { } state) throw new InvalidOperationException("the playback process ended early");
                frames.Add(PlaybackFrame.Parse(state), stop.Token);
                if (at >= Replay.EndFrame) break;
            }
            input.Close();
        }
        catch (OperationCanceledException) { }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or System.Text.Json.JsonException or ObjectDisposedException)
        {
            Failure = ex.Message;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(2000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        worker.Join(2000);
        process.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
