using System.Text;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Desktop.Host;

/// <summary>
/// The host's analytics log in the data folder, one line per event, opened for each line. It never grows past
/// <see cref="Limit"/>: a line that would take it past starts a new file, the old one kept as the previous file
/// (one previous file only). Anything but a regular file under its name (a link, a FIFO, a folder) is set aside
/// with one log line and a new file started; a write that fails is logged once until a line gets through again.
/// </summary>
internal sealed class AnalyticsLog
{
    public const string Name = "analytics.jsonl";
    public const string PreviousName = "analytics.prev.jsonl";
    public const long Limit = 1 << 20;

    private readonly string path;
    private readonly string previous;
    private readonly Log log;
    private bool failing;

    public AnalyticsLog(string dataDir, Log log)
    {
        path = Path.Combine(dataDir, Name);
        previous = Path.Combine(dataDir, PreviousName);
        this.log = log;
    }

    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        try
        {
            var stream = Open();
            if (stream.Length > 0 && stream.Length + bytes.Length > Limit)
            {
                stream.Dispose();
                RollOver();
                stream = Open();
            }
            using (stream) stream.Write(bytes);
            failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Once until a line gets through again: a full disk would fail every button press.
            if (failing) return;
            failing = true;
            log.Error($"Analytics: {path}: {ex.Message}");
        }
    }

    private FileStream Open()
    {
        var stream = SafeFile.OpenAppend(path, out var refused);
        if (stream is not null) return stream;
        var aside = SafeFile.SetAside(path, "aside");
        log.Error($"Analytics: {path}: {refused}; set aside as {aside}, a new log started");
        return SafeFile.OpenAppend(path, out refused) ?? throw new IOException(refused);
    }

    private void RollOver()
    {
        // A rename replaces whatever the previous file's name holds, a link included; a folder there is moved away.
        if (FileSystemCalls.KindOfEntry(previous) == FileKind.Directory) SafeFile.SetAside(previous, "aside");
        File.Move(path, previous, overwrite: true);
    }
}
