namespace Tessaly.Engine.Storage;

/// <summary>Where an application keeps its user data on each desktop platform. Nothing is created here.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder <paramref name="appName"/> in the user data folder: $XDG_DATA_HOME (when set to an absolute
    /// path) or ~/.local/share on Linux and other Unix systems, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS.
    /// </summary>
    public static string Default(string appName)
    {
        var platform = OperatingSystem.IsWindows() ? DataPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
            : DataPlatform.Unix;
        return For(appName, platform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static string For(string appName, DataPlatform platform, Func<string, string?> env, string home, string appData)
    {
        // Without a home folder the data goes next to the program rather than into the working folder.
        if (string.IsNullOrEmpty(home)) home = AppContext.BaseDirectory;
        var root = platform switch
        {
            DataPlatform.Windows => string.IsNullOrEmpty(appData) ? home : appData,
            DataPlatform.MacOS => Path.Combine(home, "Library", "Application Support"),
            _ => XdgDataHome(env) ?? Path.Combine(home, ".local", "share"),
        };
        return Path.Combine(root, appName);
    }

    // The XDG rules ignore a relative value.
    private static string? XdgDataHome(Func<string, string?> env)
    {
        var value = env("XDG_DATA_HOME");
        return string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? null : value;
    }
}

internal enum DataPlatform
{
    Unix,
    Windows,
    MacOS,
}
