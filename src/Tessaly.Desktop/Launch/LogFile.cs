using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// The log of one run in the data folder ("I message" / "E message" lines). The previous run's log is kept
/// beside it as tessaly.prev.log. Error lines are flushed at once, so a crash leaves the lines that explain it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string Name = "tessaly.log";
    public const string PreviousName = "tessaly.prev.log";

    private readonly StreamWriter writer;

    private LogFile(StreamWriter writer) => this.writer = writer;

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
        writer.Write(level == LogLevel.Error ? "E " : "I ");
        writer.WriteLine(message);
        if (level == LogLevel.Error) writer.Flush();
    }

    public void Dispose() => writer.Dispose();
}
