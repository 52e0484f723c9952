using System.Numerics;
using System.Text;
using G_Tessaly;
using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Host;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Replays;

/// <summary>
/// Records the run's inputs from its first frame, in memory, and keeps every finished game as its recording:
/// the script up to the game's end, the seed, the screen size and the saved data the run started from.
/// </summary>
public sealed class RunReplays : IDisposable
{
    private readonly Stage stage;
    private readonly StringWriter script = new();
    private readonly InputRecorder recorder;
    private readonly int seed;
    private readonly string ads;
    private readonly Task<byte[]> startBytes;
    private string? startData;

    /// <param name="startData">The saved data as the run started; read when the first game is kept.</param>
    public RunReplays(Stage stage, Func<Vector2, Vector2> screenToDesign, int seed, AdsMode ads, Task<byte[]> startData, ReplayStore store)
    {
        this.stage = stage;
        this.seed = seed;
        this.ads = ads.ToString().ToLowerInvariant();
        startBytes = startData;
        Store = store;
        recorder = new InputRecorder(stage, script, screenToDesign, seed);
        PlayStats.Finished += OnFinished;
        // The kept recordings may be megabytes: read on a worker, listed when first asked for.
        var reading = Task.Run(() => store.Kept);
        ReplayList.Source = () => Entries(reading.GetAwaiter().GetResult());
    }

    public ReplayStore Store { get; }

    /// <summary>The recording of the last finished game of this run, if any.</summary>
    public Replay? Last { get; private set; }

    private bool full;

    private void OnFinished(int score, int games)
    {
        // A run's recording only grows: once past the cap, no later game of the run can be kept.
        if (full) return;
        if (script.GetStringBuilder().Length > ReplayStore.CapBytes)
        {
            full = true;
            recorder.Dispose();
            script.GetStringBuilder().Clear();
            stage.Log.Info("Replays: this run's recording passed the size kept in all; its later games are not kept");
            return;
        }
        // The frames after the last input, up to this one, in which the game-over dialog shows.
        var tail = $"{{\"frames\": {stage.Clock.FrameCount - recorder.FramesBeforeLastInput}}}\n";
        startData ??= Encoding.UTF8.GetString(startBytes.GetAwaiter().GetResult());
        var replay = new Replay(seed, stage.Screen.Width, stage.Screen.Height, ads, score, PlayStats.Moves, DateTime.UtcNow,
            PlayStats.StartFrame, stage.Clock.FrameCount, startData, script + tail);
        Last = Store.Add(replay) ?? Last;
        Publish();
    }

    private void Publish() => ReplayList.Set(Entries(Store.Kept));

    private static List<ReplayList.Entry> Entries(IReadOnlyList<Replay> kept) =>
        kept.Select(static r => new ReplayList.Entry(r.Score, r.Date, r.Moves)).ToList();

    public void Dispose()
    {
        PlayStats.Finished -= OnFinished;
        recorder.Dispose();
    }
}
