namespace Tessaly.Engine.Storage;

/// <summary>Where an application keeps its user data on each desktop platform. Nothing is created here.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder <paramref name="appName"/> in the user data folder: $XDG_DATA_HOME (when set to an absolute
    /// path) or ~/.local/share on Linux and other Unix systems, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS. Null when the user has no home folder to put it in (no HOME and
    /// no account entry, as in a container run under an arbitrary user id).
    /// </summary>
    public static string? Default(string appName)
    {
        var platform = OperatingSystem.IsWindows() ? DataPlatform.Windows
            : OperatingSystem.IsMacOS() ? DataPlatform.MacOS
            : DataPlatform.Unix;
        return For(appName, platform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static string? For(string appName, DataPlatform platform, Func<string, string?> env, string home, string appData)
    {
        // Without HOME or an account entry the runtime answers "/": no user's folder.
        if (!Path.IsPathRooted(home) || Path.GetFullPath(home) == Path.GetPathRoot(Path.GetFullPath(home))) home = "";
        var root = platform switch
        {
            DataPlatform.Windows => string.IsNullOrEmpty(appData) ? NullIfEmpty(home) : appData,
            DataPlatform.MacOS => home.Length == 0 ? null : Path.Combine(home, "Library", "Application Support"),
            _ => XdgDataHome(env) ?? (home.Length == 0 ? null : Path.Combine(home, ".local", "share")),
        };
        return root is null ? null : Path.Combine(root, appName);
    }

    private static string? NullIfEmpty(string s) => s.Length == 0 ? null : s;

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
