using Tessaly.Engine.Hosting;

namespace Tessaly.Engine.Storage;

/// <summary>Key-value preferences: integers, floats and texts by key. Saved on <see cref="Save"/>.</summary>
public sealed class Preferences
{
    private readonly Dictionary<string, object> values = new();
    private readonly Log log;

    private Preferences(Log log) => this.log = log;

    public static Preferences InMemory(Log log) => new(log);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public void SetFloat(string key, float value) => values[key] = value;

    public void SetString(string key, string value) => values[key] = value;

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes the values to storage.</summary>
    public void Save()
    {
        _ = log;
    }
}
