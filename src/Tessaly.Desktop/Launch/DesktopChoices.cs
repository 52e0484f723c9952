using Tessaly.Engine.Hosting;
using Tessaly.Engine.Storage;
using Tolvan.Framework;

namespace Tessaly.Desktop.Launch;

/// <summary>
/// The desktop program's settings file beside window.json: the player's choices of look and motion. Written
/// with the preferences' own safe save, and a broken file is set aside as a broken preferences file is.
/// The window's fullscreen state stays in window.json with its placement.
/// </summary>
public static class DesktopChoices
{
    public const string FileName = "settings.json";
    public const string KeyColourful = "Colourful", KeyCalm = "Calm", KeyKeyHints = "KeyHints";

    private static readonly IReadOnlyList<PreferenceRange> Ranges =
    [
        PreferenceRange.Int(KeyColourful, 0, 1),
        PreferenceRange.Int(KeyCalm, 0, 1),
        PreferenceRange.Int(KeyKeyHints, 0, 1),
    ];

    /// <summary>Reads the file into the game's choices and saves every later change to it.</summary>
    public static void Attach(string dataDir, Log log)
    {
        var file = Preferences.Open(Path.Combine(dataDir, FileName), log, Ranges);
        Choices.Load(file.GetInt(KeyColourful) == 1, file.GetInt(KeyCalm) == 1, file.GetInt(KeyKeyHints) == 1);
        Choices.Saver = () =>
        {
            file.SetInt(KeyColourful, Choices.Colourful ? 1 : 0);
            file.SetInt(KeyCalm, Choices.Calm ? 1 : 0);
            file.SetInt(KeyKeyHints, Choices.KeyHints ? 1 : 0);
            file.Save();
        };
    }
}
