using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>
/// Key-value preferences: integers, floats and texts by key, kept in memory and written to one file on
/// <see cref="Save"/> (nothing is written before). A getter returns its fallback when the key is absent or holds
/// another type. Keys and texts are any well-formed text. Main thread only; no operation throws out of a storage
/// failure: failures are written to the log and play goes on with the values in memory.
/// </summary>
public sealed partial class Preferences
{
    private readonly Dictionary<string, object> values;
    private readonly Log log;
    private bool dirty;

    private Preferences(Log log, string? path, Dictionary<string, object> values)
    {
        this.log = log;
        Path = path;
        this.values = values;
    }

    /// <summary>Preferences that live as long as the object; <see cref="Save"/> does nothing.</summary>
    public static Preferences InMemory(Log log) => new(log, null, new Dictionary<string, object>());

    /// <summary>
    /// Reads the preferences file at <paramref name="path"/>. A missing file gives empty preferences; a file that
    /// cannot be read or parsed, or is not a regular file, is logged at error level, renamed to
    /// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and replaced by empty preferences. Entries of no known type, and
    /// values outside their <paramref name="ranges"/>, are dropped or corrected with one error line per key,
    /// and a copy of the file as found is kept under the same kind of name. The five newest set-aside files are
    /// kept.
    /// </summary>
    public static Preferences Open(string path, Log log, IReadOnlyList<PreferenceRange>? ranges = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var values = PreferencesFile.Load(full, log, ranges ?? [], out var corrected);
        // Corrected values replace the file at the next save.
        return new Preferences(log, full, values) { dirty = corrected };
    }

    /// <summary>
    /// Raised on the main thread when a save fails after the previous one succeeded (or was the first); the
    /// argument is the reason. Later failures in a row are quiet until a save succeeds again.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>True from a failed save until the next one that succeeds: the file lacks the latest changes.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>The file the preferences are saved to; null for in-memory preferences.</summary>
    public string? Path { get; }

    /// <summary>Test seam: runs after the new file has been written and flushed, before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => Put(key, value);

    public void SetFloat(string key, float value) => Put(key, value);

    /// <exception cref="ArgumentException">The text holds an unpaired surrogate, which no file encoding keeps.</exception>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        PreferencesFormat.CheckText(value, nameof(value));
        Put(key, value);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Writes every value to the file, replacing it in one step: a new file is written next to it, flushed to
    /// the disk and renamed over the old one, so an interruption leaves either the old or the new values. Does
    /// nothing when nothing changed since the last save or for in-memory preferences. A failed write is logged
    /// (once until a save succeeds) and retried by the next save.
    /// </summary>
    public void Save()
    {
        if (Path is null || !dirty) return;
        try
        {
            PreferencesFile.Write(Path, values, BeforeReplace);
            dirty = false;
            SaveFailing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (SaveFailing) return;
            SaveFailing = true;
            log.Error($"Preferences not saved to {Path}: {ex.Message}");
            try { SaveFailed?.Invoke(ex.Message); }
            catch (Exception handler) { log.Error($"Preferences: the save failure handler threw {handler}"); }
        }
    }

    private void Put(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        PreferencesFormat.CheckText(key, nameof(key));
        values[key] = value;
        dirty = true;
    }
}
