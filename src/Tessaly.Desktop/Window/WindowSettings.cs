using System.Text.Json;
using System.Text.Json.Serialization;
using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;

namespace Tessaly.Desktop.Window;

/// <summary>
/// The window's placement between runs, in a file of the desktop program's own beside the game's preferences.
/// A missing or unreadable file is no placement: the window opens at its default size and place. Only a regular
/// file is read (a FIFO would wait for a writer), and a save replaces whatever the name holds, a link included.
/// </summary>
public static class WindowSettings
{
    public const string FileName = "window.json";


    public static WindowPlacement? Load(string path, Log log)
    {
        foreach (var leftover in SafeFile.RemoveLeftovers(path)) log.Info($"Window settings: removed the unfinished write {leftover}");
        if (FileSystemCalls.KindOfEntry(path) == FileKind.None) return null;
        if (!FileSystemCalls.IsRegularFile(path))
        {
            log.Info($"Window settings {path}: not a regular file, ignored");
            return null;
        }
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

    /// <summary>Writes the placement through a fresh file renamed over it, so a run killed mid-write leaves the old one.</summary>
    public static void Save(string path, WindowPlacement placement, Log log)
    {
        try
        {
            SafeFile.Replace(path, JsonSerializer.SerializeToUtf8Bytes(placement, WindowSettingsJson.Default.WindowPlacement));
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
