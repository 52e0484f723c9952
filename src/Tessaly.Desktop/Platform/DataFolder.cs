/*
 * Works out a per-user data path from the operating system and environment on each call, creating
 * no folder.
 */
namespace Tessaly.Desktop.Platform;

/// <summary>Where the game keeps its files: $XDG_DATA_HOME/Tessaly, %APPDATA%\Tessaly, ~/Library/Application Support/Tessaly.</summary>
internal static class DataFolder
{
    public static string Path(string app = "Tessaly")
    {
        string root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            root = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // An empty variable counts as unset: with home /home/u the default result is then
            // /home/u/.local/share/Tessaly.
            root = !string.IsNullOrEmpty(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        // System.IO.Path is written in full because this method's own name hides that class here.
        return System.IO.Path.Combine(root, app);
    }
}
