using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// The log of one run in the data folder ("I message" / "E message" lines). The previous run's log is kept
/// beside it as tessaly.prev.log. Error lines are flushed at once, so a crash leaves the lines that explain it.
/// The log is a fresh file renamed into place, never opened through a link; a folder (or anything but a file)
/// where the previous log goes is set aside first, so the run logs anyway.
/// A write that fails (a full disk) is reported once through <see cref="Failed"/> and the log file goes quiet;
/// nothing it does throws.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string Name = "tessaly.log";
    public const string PreviousName = "tessaly.prev.log";

    private readonly TextWriter writer;
    private bool broken;

    internal LogFile(TextWriter writer) => this.writer = writer;

    /// <summary>Told once, with the reason, when the file can no longer be written.</summary>
    public Action<string>? Failed { get; set; }

    /// <summary>
    /// Opens the log in <paramref name="folder"/>; null (with the reason in <paramref name="error"/>) when it
    /// cannot be written. What had to be moved out of the way is told in <paramref name="notes"/>, for the log.
    /// </summary>
    public static LogFile? Open(string folder, out string? error, out IReadOnlyList<string> notes)
    {
        var path = Path.Combine(folder, Name);
        var previous = Path.Combine(folder, PreviousName);
        var said = new List<string>();
        notes = said;
        try
        {
            if (FileSystemCalls.KindOfEntry(path) == FileKind.Regular)
            {
                // A rename over anything but a folder replaces the entry itself, a link's target untouched.
                if (FileSystemCalls.KindOfEntry(previous) == FileKind.Directory)
                    said.Add($"The folder {previous} was in the way of the previous log; set aside as {SafeFile.SetAside(previous, "aside")}");
                File.Move(path, previous, overwrite: true);
            }
            else if (FileSystemCalls.KindOfEntry(path) == FileKind.Directory)
            {
                said.Add($"The folder {path} was in the way of the log; set aside as {SafeFile.SetAside(path, "aside")}");
            }
            error = null;
            return new LogFile(new StreamWriter(SafeFile.CreateInPlace(path)) { AutoFlush = false });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"No log file in {folder}: {ex.Message}";
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (broken) return;
        try
        {
            writer.Write(level == LogLevel.Error ? "E " : "I ");
            writer.WriteLine(message);
            if (level == LogLevel.Error) writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!broken) writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
        // The buffered rest that could not be written is given up: closing must not try again and throw.
        try { writer.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void Fail(Exception ex)
    {
        broken = true;
        Failed?.Invoke($"The log file could not be written, logging to it stopped: {ex.Message}");
    }
}
