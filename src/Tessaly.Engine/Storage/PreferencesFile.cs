using System.Globalization;
using System.Text.Json;
using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>
/// The preferences file on disk: read once, replaced whole by each save (written beside it under a name of this
/// process, flushed, renamed over it, the folder flushed), and set aside under a new name when it cannot be read
/// or held values the program cannot have written. The five newest set-aside files are kept.
/// </summary>
internal static class PreferencesFile
{
    public const int AsideKept = 5;
    private const string AsideMark = ".corrupt-";

    // A fresh name for each save, created new: a file or link planted under the name to come is never written through.
    public static string TempPath(string path) => SafeFile.TempName(path);

    /// <summary>The values of the file; <paramref name="corrected"/> when some were dropped or changed on the way.</summary>
    public static Dictionary<string, object> Load(string path, Log log, IReadOnlyList<PreferenceRange> ranges, out bool corrected)
    {
        corrected = false;
        RemoveUnfinishedWrites(path, log);
        if (!File.Exists(path) && !Directory.Exists(path)) return new Dictionary<string, object>();
        // Opening a FIFO or a device would wait or read without end; only a regular file is read.
        if (!FileSystemCalls.IsRegularFile(path))
        {
            SetAside(path, "it is not a regular file", log);
            return new Dictionary<string, object>();
        }
        Dictionary<string, object> values;
        var dropped = new List<string>();
        try { values = PreferencesFormat.Parse(File.ReadAllBytes(path), dropped); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, ex.Message, log);
            return new Dictionary<string, object>();
        }
        var problems = new List<string>();
        foreach (var key in dropped) problems.Add($"{Printable(key)}: not a value of a known type, dropped");
        foreach (var range in ranges) Correct(values, range, problems);
        if (problems.Count == 0) return values;
        KeepCopy(path, problems, log);
        corrected = true;
        return values;
    }

    public static void Write(string path, Dictionary<string, object> values, Action? beforeReplace)
    {
        var bytes = PreferencesFormat.Serialize(values);
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) Directory.CreateDirectory(folder);
        var temp = TempPath(path);
        try
        {
            using (var stream = SafeFile.CreateNew(temp))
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
        // The rename is an entry of the folder: without this a power cut may bring back the old file.
        if (!string.IsNullOrEmpty(folder)) FileSystemCalls.SyncFolder(folder);
    }

    private static void Correct(Dictionary<string, object> values, PreferenceRange range, List<string> problems)
    {
        if (!values.TryGetValue(range.Key, out var value)) return;
        var corrected = range.Correct(value);
        if (Equals(corrected, value)) return;
        if (corrected is null)
        {
            values.Remove(range.Key);
            problems.Add($"{range.Key}: {Describe(value)} cannot have been saved, dropped");
        }
        else
        {
            values[range.Key] = corrected;
            problems.Add($"{range.Key}: {Describe(value)} cannot have been saved, read as {Describe(corrected)}");
        }
    }

    private static string Describe(object value) => value switch
    {
        int i => i.ToString(CultureInfo.InvariantCulture),
        float f => $"{f.ToString("R", CultureInfo.InvariantCulture)} (float)",
        string s => $"the text \"{Printable(s)}\"",
        _ => value.ToString() ?? "",
    };

    // Text from the file goes into the log: a line break in it must not start a line of its own.
    private static string Printable(string text)
    {
        var clean = true;
        foreach (var c in text) clean &= !char.IsControl(c);
        if (clean) return text;
        var s = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text) s.Append(char.IsControl(c) ? $"\\u{(int)c:X4}" : c.ToString());
        return s.ToString();
    }

    // A leftover temporary file is a save that never reached its rename; the file it was to replace is whole.
    private static void RemoveUnfinishedWrites(string path, Log log)
    {
        foreach (var temp in SafeFile.RemoveLeftovers(path)) log.Info($"Preferences: removed the unfinished write {temp}");
    }

    // The file as found stays beside the corrected values; one line per key says what was wrong.
    private static void KeepCopy(string path, List<string> problems, Log log)
    {
        var aside = AsideName(path);
        string where;
        try
        {
            File.Copy(path, aside);
            where = $"the file as found is kept as {aside}";
            Prune(path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            where = $"the file as found could not be kept ({ex.Message})";
        }
        foreach (var problem in problems) log.Error($"Preferences {path}: {problem}; {where}");
    }

    private static void SetAside(string path, string reason, Log log)
    {
        var aside = AsideName(path);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            log.Error($"Preferences file {path} could not be read ({reason}); kept as {aside}, starting from defaults");
            Prune(path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} could not be read ({reason}) nor set aside ({ex.Message}); starting from defaults");
        }
    }

    private static string AsideName(string path)
    {
        var stem = $"{path}{AsideMark}{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        // Numbered past every file of the same second, so a newer file never takes the name of a pruned older one.
        var folder = Path.GetDirectoryName(stem)!;
        var highest = -1;
        foreach (var f in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(stem) + "*"))
        {
            var rest = f[stem.Length..];
            if (rest.Length == 0) highest = Math.Max(highest, 0);
            else if (rest[0] == '-' && int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                highest = Math.Max(highest, n);
        }
        return highest < 0 ? stem : $"{stem}-{highest + 1}";
    }

    // Newest by the time in the name, then by the number after it.
    private static void Prune(string path, Log log)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder)) return;
        var prefix = Path.GetFileName(path) + AsideMark;
        var aside = Directory.EnumerateFileSystemEntries(folder, prefix + "*")
            .Select(f => (file: f, key: AsideOrder(Path.GetFileName(f)[prefix.Length..])))
            .OrderByDescending(a => a.key.stamp, StringComparer.Ordinal)
            .ThenByDescending(a => a.key.n)
            .Skip(AsideKept);
        foreach (var (file, _) in aside)
        {
            try
            {
                if (Directory.Exists(file)) Directory.Delete(file, recursive: true);
                else File.Delete(file);
                log.Info($"Preferences: removed the old set-aside file {file}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
    }

    private static (string stamp, int n) AsideOrder(string suffix)
    {
        var dash = suffix.LastIndexOf('-');
        return dash > 0 && int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? (suffix[..dash], n)
            : (suffix, 0);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
