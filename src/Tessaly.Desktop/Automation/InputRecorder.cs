using System.Globalization;
using System.Numerics;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// Writes every input of a run as a script of raw inputs, each with the frame it is delivered in, so that
/// the script replays the run exactly with the same seed and saved data. Positions are design points, so the
/// replay may run at another window size.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Stage stage;
    private readonly TextWriter writer;
    private readonly Func<Vector2, Vector2> screenToDesign;
    private long replayedFrames;

    /// <summary>The frames run before the latest input's frame (0 before any input).</summary>
    public long FramesBeforeLastInput => replayedFrames;
    private bool disposed;
    private bool broken;

    /// <param name="seed">Named in the script's heading, with the command that replays it.</param>
    public InputRecorder(Stage stage, TextWriter writer, Func<Vector2, Vector2> screenToDesign, int seed)
    {
        this.stage = stage;
        this.writer = writer;
        this.screenToDesign = screenToDesign;
        // The layout follows the screen's shape (a tall screen moves the board), so a replay matches on a screen
        // of the same shape; the size recorded is the one to give.
        Write("# Tessaly input recording");
        Write(string.Create(CultureInfo.InvariantCulture,
            $"# replay: Tessaly --seed {seed} --size {stage.Screen.Width}x{stage.Screen.Height} --script FILE [--headless], with a copy of the saved data as it was before the run"));
        stage.Input.Queued += OnQueued;
    }

    private void OnQueued(InputEvent e)
    {
        // Inputs are queued between frames and delivered in the next one.
        var frame = stage.Clock.FrameCount + 1;
        replayedFrames = frame - 1;
        var line = e.Kind switch
        {
            InputKind.PointerDown => Pointer("down", e, frame),
            InputKind.PointerMove => Pointer("move", e, frame),
            InputKind.PointerUp => Pointer("up", e, frame),
            InputKind.BackKey => $"{{\"key\": \"back\", \"frame\": {frame}}}",
            InputKind.Key => $"{{\"key\": \"{KeyNames.Name(e.Code)}\", \"frame\": {frame}}}",
            InputKind.Focus => $"{{\"focus\": {Bool(e.Flag)}, \"frame\": {frame}}}",
            InputKind.SecondaryClick => Pointer("right", e, frame),
            InputKind.Scroll => Pointer("wheel", e, frame),
            _ => $"{{\"pause\": {Bool(e.Flag)}, \"frame\": {frame}}}",
        };
        // A run that is killed keeps every input up to there.
        Write(line);
    }

    // A full disk stops the recording, once and with a line in the log; the run goes on.
    private void Write(string line)
    {
        if (broken) return;
        try
        {
            writer.WriteLine(line);
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            broken = true;
            stage.Log.Error($"Recording stopped, the file could not be written: {ex.Message}");
        }
    }

    private string Pointer(string action, InputEvent e, long frame)
    {
        var d = screenToDesign(e.Position);
        var id = e.PointerId == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", \"id\": {e.PointerId}");
        var device = e.Kind switch
        {
            InputKind.Scroll => e.Flag ? "" : ", \"notch\": \"down\"",
            InputKind.SecondaryClick => "",
            _ => e.Device == PointerDevice.Mouse ? ", \"mouse\": true" : "",
        };
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"pointer\": \"{action}\", \"x\": {d.X:R}, \"y\": {d.Y:R}{id}{device}, \"frame\": {frame}}}");
    }

    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>Ends the script with the frames run after the last input, so the replay stops where the run did.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stage.Input.Queued -= OnQueued;
        Write($"{{\"frames\": {stage.Clock.FrameCount - replayedFrames}}}");
    }
}
