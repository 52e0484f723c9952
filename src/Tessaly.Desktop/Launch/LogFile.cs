using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// The log of one run in the data folder ("I message" / "E message" lines). The previous run's log is kept
/// beside it as tessaly.prev.log. Error lines are flushed at once, so a crash leaves the lines that explain it.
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

    /// <summary>Opens the log in <paramref name="folder"/>; null (with the reason in <paramref name="error"/>) when it cannot be written.</summary>
    public static LogFile? Open(string folder, out string? error)
    {
        var path = Path.Combine(folder, Name);
        try
        {
            if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousName), overwrite: true);
            error = null;
            return new LogFile(new StreamWriter(path, append: false) { AutoFlush = false });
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
