using System.Globalization;
using System.Text.Json;
using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>
/// The preferences file on disk: read once, replaced whole by each save (written beside it, flushed, renamed
/// over it), and set aside under a new name when it cannot be read.
/// </summary>
internal static class PreferencesFile
{
    public static string TempPath(string path) => path + ".tmp";

    public static Dictionary<string, object> Load(string path, Log log)
    {
        RemoveUnfinishedWrite(path, log);
        if (!File.Exists(path)) return new Dictionary<string, object>();
        try
        {
            var values = PreferencesFormat.Parse(File.ReadAllBytes(path), out var ignored);
            if (ignored > 0) log.Info($"Preferences: {ignored} entries of {path} ignored (wrong type or out of range)");
            return values;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, ex.Message, log);
            return new Dictionary<string, object>();
        }
    }

    public static void Write(string path, Dictionary<string, object> values, Action? beforeReplace)
    {
        var bytes = PreferencesFormat.Serialize(values);
        var folder = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        var temp = TempPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void RemoveUnfinishedWrite(string path, Log log)
    {
        // A leftover temporary file is a save that never reached its rename; the file it was to replace is whole.
        var temp = TempPath(path);
        if (!File.Exists(temp)) return;
        log.Info($"Preferences: removing unfinished write {temp}");
        TryDelete(temp);
    }

    private static void SetAside(string path, string reason, Log log)
    {
        var aside = AsideName(path);
        try
        {
            File.Move(path, aside);
            log.Error($"Preferences file {path} could not be read ({reason}); kept as {aside}, starting from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} could not be read ({reason}) nor set aside ({ex.Message}); starting from defaults");
        }
    }

    private static string AsideName(string path)
    {
        var stem = $"{path}.corrupt-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var name = stem;
        for (var n = 1; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
