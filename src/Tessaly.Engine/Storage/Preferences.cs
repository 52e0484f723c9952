using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>
/// Key-value preferences: integers, floats and texts by key, kept in memory and written to one file on
/// <see cref="Save"/> (nothing is written before). A getter returns its fallback when the key is absent or holds
/// another type. Keys and texts are any well-formed text. Main thread only; no operation throws out of a storage
/// failure: failures are written to the log and play goes on with the values in memory.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, object> values;
    private readonly Log log;
    private bool dirty;
    private bool saveFailureLogged;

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
    /// cannot be read or parsed is logged at error level, renamed to "&lt;name&gt;.corrupt-&lt;UTC time&gt;" and
    /// replaced by empty preferences; entries of the wrong type or out of range are left out.
    /// </summary>
    public static Preferences Open(string path, Log log)
    {
        var full = System.IO.Path.GetFullPath(path);
        return new Preferences(log, full, PreferencesFile.Load(full, log));
    }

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
            saveFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (saveFailureLogged) return;
            saveFailureLogged = true;
            log.Error($"Preferences not saved to {Path}: {ex.Message}");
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
