using System.Globalization;
using System.Numerics;
using Tessaly.Engine.Input;
using Tessaly.Engine.Scene;

namespace Tessaly.Desktop.Automation;

/// <summary>
/// Writes every input of a run as a script of raw inputs, each with the frame it is delivered in, so that
/// the script replays the run exactly with the same seed and saved data.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Stage stage;
    private readonly TextWriter writer;
    private readonly Func<Vector2, Vector2> screenToDesign;
    private long replayedFrames;

    public InputRecorder(Stage stage, TextWriter writer, Func<Vector2, Vector2> screenToDesign)
    {
        this.stage = stage;
        this.writer = writer;
        this.screenToDesign = screenToDesign;
        writer.WriteLine("# Tessaly input recording: replay with --script and the same --seed and saved data");
        stage.Input.Queued += OnQueued;
    }

    private void OnQueued(InputEvent e)
    {
        // Queued now, delivered in the next frame.
        var frame = stage.Clock.FrameCount + 1;
        replayedFrames = frame - 1;
        var line = e.Kind switch
        {
            InputKind.PointerDown => Pointer("down", e.Position, frame),
            InputKind.PointerMove => Pointer("move", e.Position, frame),
            InputKind.PointerUp => Pointer("up", e.Position, frame),
            InputKind.BackKey => $"{{\"key\": \"back\", \"frame\": {frame}}}",
            InputKind.Focus => $"{{\"focus\": {Bool(e.Flag)}, \"frame\": {frame}}}",
            _ => $"{{\"pause\": {Bool(e.Flag)}, \"frame\": {frame}}}",
        };
        writer.WriteLine(line);
    }

    private string Pointer(string action, Vector2 screen, long frame)
    {
        var d = screenToDesign(screen);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"pointer\": \"{action}\", \"x\": {d.X:R}, \"y\": {d.Y:R}, \"frame\": {frame}}}");
    }

    private static string Bool(bool b) => b ? "true" : "false";

    /// <summary>Ends the script with the frames run after the last input, so the replay stops where the run did.</summary>
    public void Dispose()
    {
        stage.Input.Queued -= OnQueued;
        writer.WriteLine($"{{\"frames\": {stage.Clock.FrameCount - replayedFrames}}}");
        writer.Flush();
    }
}
