using System.Xml;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The folders a system keeps its fonts in: on Linux the ones fontconfig's configuration names (read as a file,
/// no fontconfig program is run) and the usual ones beside them; the system and user font folders on Windows
/// and macOS. Only absolute folders count: nothing is looked up relative to the working folder.
/// </summary>
internal static class FontFolders
{
    private const int MaxIncludeDepth = 8;
    private const long MaxConfigBytes = 4 << 20;

    /// <summary>The environment the folders are worked out from; the process's own unless a test gives one.</summary>
    public sealed record Environment(Func<string, string?> Variable, string? Home)
    {
        public static Environment Process() => new(System.Environment.GetEnvironmentVariable,
            System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile) is { Length: > 0 } home ? home : null);
    }

    public static IReadOnlyList<string> ForThisSystem()
    {
        var env = Environment.Process();
        if (OperatingSystem.IsWindows()) return Windows(env);
        if (OperatingSystem.IsMacOS()) return Mac(env.Home);
        return Fontconfig(env);
    }

    private static IReadOnlyList<string> Windows(Environment env)
    {
        var list = new List<string>();
        if (env.Variable("WINDIR") is { Length: > 0 } windows) list.Add(Path.Combine(windows, "Fonts"));
        if (env.Variable("LOCALAPPDATA") is { Length: > 0 } local) list.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        return list;
    }

    private static IReadOnlyList<string> Mac(string? home)
    {
        var list = new List<string> { "/System/Library/Fonts", "/Library/Fonts" };
        if (home is not null) list.Add(Path.Combine(home, "Library", "Fonts"));
        return list;
    }

    /// <summary>
    /// fontconfig's folders: the &lt;dir&gt; entries of its configuration (FONTCONFIG_FILE, else fonts.conf in
    /// FONTCONFIG_PATH or /etc/fonts, with the files it includes), then the usual folders it would name.
    /// </summary>
    public static IReadOnlyList<string> Fontconfig(Environment env)
    {
        var folders = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string? dir)
        {
            if (dir is not null && Path.IsPathFullyQualified(dir) && seen.Add(Path.TrimEndingDirectorySeparator(dir))) folders.Add(dir);
        }

        var configDir = env.Variable("FONTCONFIG_PATH") is { Length: > 0 } p && Path.IsPathFullyQualified(p.Split(':')[0]) ? p.Split(':')[0] : "/etc/fonts";
        var file = env.Variable("FONTCONFIG_FILE") is { Length: > 0 } f ? (Path.IsPathFullyQualified(f) ? f : Path.Combine(configDir, f)) : Path.Combine(configDir, "fonts.conf");
        var reader = new ConfigReader(env, Add);
        reader.ReadFile(file, 0);

        var dataHome = Absolute(env.Variable("XDG_DATA_HOME")) ?? (env.Home is null ? null : Path.Combine(env.Home, ".local", "share"));
        if (dataHome is not null) Add(Path.Combine(dataHome, "fonts"));
        if (env.Home is not null) Add(Path.Combine(env.Home, ".fonts"));
        var dataDirs = env.Variable("XDG_DATA_DIRS") is { Length: > 0 } d ? d : "/usr/local/share:/usr/share";
        foreach (var dir in dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries)) Add(Absolute(dir) is { } a ? Path.Combine(a, "fonts") : null);
        Add("/usr/share/fonts");
        Add("/usr/local/share/fonts");
        return folders;
    }

    private static string? Absolute(string? path) => path is { Length: > 0 } && Path.IsPathFullyQualified(path) ? path : null;

    private sealed class ConfigReader(Environment env, Action<string?> addFolder)
    {
        private readonly HashSet<string> read = new(StringComparer.Ordinal);

        public void ReadFile(string file, int depth)
        {
            // Only regular files: a FIFO in its place would wait for a writer for ever.
            if (depth > MaxIncludeDepth || !read.Add(file) || !Engine.Storage.FileSystemCalls.IsRegularFile(file)) return;
            try
            {
                if (new FileInfo(file).Length > MaxConfigBytes) return;
                var settings = new XmlReaderSettings
                {
                    DtdProcessing = DtdProcessing.Ignore,
                    XmlResolver = null,
                    IgnoreComments = true,
                    MaxCharactersInDocument = MaxConfigBytes,
                };
                using var xml = XmlReader.Create(file, settings);
                var baseDir = Path.GetDirectoryName(file)!;
                xml.MoveToContent();
                while (!xml.EOF)
                {
                    var name = xml.Name;
                    if (xml.NodeType != XmlNodeType.Element || xml.IsEmptyElement || name is not ("dir" or "include"))
                    {
                        xml.Read();
                        continue;
                    }
                    var prefix = xml.GetAttribute("prefix");
                    // Leaves the reader on the node after the element.
                    var text = xml.ReadElementContentAsString().Trim();
                    if (text.Length == 0) continue;
                    if (name == "dir") addFolder(Resolve(text, prefix, baseDir, "XDG_DATA_HOME", ".local/share", relativeToConfig: false));
                    else if (Resolve(text, prefix, baseDir, "XDG_CONFIG_HOME", ".config", relativeToConfig: true) is { } included)
                        Include(included, depth + 1);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or XmlException) { }
        }

        private void Include(string path, int depth)
        {
            if (Directory.Exists(path))
            {
                string[] files;
                try { files = Directory.GetFiles(path, "*.conf"); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
                Array.Sort(files, StringComparer.Ordinal);
                // fontconfig reads the numbered files of an included folder, in order.
                foreach (var f in files)
                    if (Path.GetFileName(f) is { Length: > 0 } n && char.IsAsciiDigit(n[0])) ReadFile(f, depth);
            }
            else ReadFile(path, depth);
        }

        // "~/x" is under the home folder; prefix="xdg" under the XDG folder; a relative include is relative to
        // the configuration file's folder, a relative font folder (the working folder's, to fontconfig) is dropped.
        private string? Resolve(string text, string? prefix, string baseDir, string xdgVariable, string xdgDefault, bool relativeToConfig)
        {
            if (text.StartsWith('~'))
                return env.Home is null ? null : Path.Combine(env.Home, text.TrimStart('~').TrimStart('/'));
            if (prefix == "xdg")
            {
                var xdg = Absolute(env.Variable(xdgVariable)) ?? (env.Home is null ? null : Path.Combine(env.Home, xdgDefault));
                return xdg is null ? null : Path.Combine(xdg, text);
            }
            if (Path.IsPathFullyQualified(text)) return text;
            return relativeToConfig || prefix == "relative" ? Path.Combine(baseDir, text) : null;
        }
    }
}
