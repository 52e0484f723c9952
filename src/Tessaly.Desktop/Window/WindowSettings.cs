using System.Text.Json;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Window;

/// <summary>
/// The window's placement between runs, in a file of the desktop program's own beside the game's preferences.
/// A missing or unreadable file is no placement: the window opens at its default size and place.
/// </summary>
public static class WindowSettings
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public static WindowPlacement? Load(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var p = JsonSerializer.Deserialize<WindowPlacement>(File.ReadAllText(path), Json);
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
            File.WriteAllText(temp, JsonSerializer.Serialize(placement, Json));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Window settings {path}: {ex.Message}");
        }
    }
}
