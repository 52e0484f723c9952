namespace Tessaly.Engine.Hosting;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The engine log: information and error lines, to any number of sinks (standard error, a file, tests). Lines
/// may come from any thread (start-up work runs on workers); each is written whole to every sink.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLevel, string>> sinks = new();
    private readonly List<string> errors = new();

    /// <summary>Every error-level line since the log was made.</summary>
    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (sinks) return errors.ToArray();
        }
    }

    public void AddSink(Action<LogLevel, string> sink)
    {
        lock (sinks) sinks.Add(sink);
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        lock (sinks)
        {
            if (level == LogLevel.Error) errors.Add(message);
            foreach (var sink in sinks)
            {
                try { sink(level, message); }
                catch (IOException) { }
            }
        }
    }

    /// <summary>A sink writing "I message" / "E message" lines to a text writer.</summary>
    public static Action<LogLevel, string> To(TextWriter writer) => (level, message) =>
    {
        writer.Write(level == LogLevel.Error ? "E " : "I ");
        writer.WriteLine(message);
        writer.Flush();
    };
}
