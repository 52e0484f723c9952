using Tessaly.Desktop.Automation;
using Tessaly.Desktop.Launch;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Input;

namespace Tessaly.Tests.Desktop.Launch;

/// <summary>Writers over /dev/full, where every write that reaches the disk fails with "no space left".</summary>
public class FullDiskTests
{
    private static StreamWriter Full() => new("/dev/full", append: true);

    [Fact]
    public void The_log_file_on_a_full_disk_reports_once_and_closes_without_throwing()
    {
        var failures = new List<string>();
        var file = new LogFile(Full()) { Failed = failures.Add };
        // info lines wait in the buffer; the error line flushes them and fails
        file.Write(LogLevel.Info, "buffered");
        file.Write(LogLevel.Error, "GameStart");
        file.Write(LogLevel.Error, "AnimRow");
        file.Write(LogLevel.Info, new string('x', 10_000));
        file.Dispose();
        var failure = Assert.Single(failures);
        Assert.Contains("could not be written", failure);
    }

    [Fact]
    public void Closing_a_log_whose_buffer_cannot_be_flushed_does_not_throw()
    {
        var failures = new List<string>();
        var file = new LogFile(Full()) { Failed = failures.Add };
        file.Write(LogLevel.Info, "only buffered");
        file.Dispose();
        Assert.Single(failures);
    }

    [Fact]
    public void A_recording_on_a_full_disk_stops_with_one_error_line_and_the_inputs_still_arrive()
    {
        var host = new HeadlessHost();
        var writer = Full();
        using (new InputRecorder(host.Stage, writer, p => p, seed: 1))
        {
            host.Stage.Input.Enqueue(InputEvent.Down(new System.Numerics.Vector2(3, 4)));
            host.Stage.Input.Enqueue(InputEvent.Up(new System.Numerics.Vector2(3, 4)));
            host.RunFrames(1);
        }
        Assert.Equal(new System.Numerics.Vector2(3, 4), host.Stage.Pointers.PositionOf());
        Assert.StartsWith("Recording stopped, the file could not be written: No space left on device", Assert.Single(host.Stage.Log.Errors));
        // the test's own writer still holds the lines it could not write
        try { writer.Dispose(); }
        catch (IOException) { }
    }
}
