using System.Text.Json;
using System.Text.Json.Serialization;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Window;

/// <summary>
/// The window's placement between runs, in a file of the desktop program's own beside the game's preferences.
/// A missing or unreadable file is no placement: the window opens at its default size and place.
/// </summary>
public static class WindowSettings
{
    public const string FileName = "window.json";


    public static WindowPlacement? Load(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize(File.ReadAllText(path), WindowSettingsJson.Default.WindowPlacement);
            if (p is { Width: > 0, Height: > 0 }) return p;
            log.Info($"Window settings {path}: no size, ignored");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Info($"Window settings {path}: {ex.Message}, ignored");
        }
        return null;
    }

    /// <summary>Writes the placement through a temporary file, so a run killed mid-write leaves the old one.</summary>
    public static void Save(string path, WindowPlacement placement, Log log)
    {
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, JsonSerializer.Serialize(placement, WindowSettingsJson.Default.WindowPlacement));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Window settings {path}: {ex.Message}");
        }
    }
}

/// <summary>The placement's JSON, made at build time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowSettingsJson : JsonSerializerContext;
