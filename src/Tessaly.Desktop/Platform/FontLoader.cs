using System.Diagnostics;
using Tessaly.Engine.Hosting;

namespace Tessaly.Desktop.Platform;

/// <summary>Finds a bold sans TrueType file: fontconfig first, then the usual font folders of each system.</summary>
internal static class FontLoader
{
    private static readonly string[] KnownFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
    };

    /// <summary>The first usable file, or null (with one error line) when the system has none.</summary>
    public static string? FindBoldSans(Log log)
    {
        var found = FromFontconfig() ?? FromKnownFolders();
        if (found is null) log.Error("Font: no bold TrueType sans found (install fontconfig and fonts-dejavu-core); using the built-in font");
        return found;
    }

    /// <summary>
    /// A TrueType file that has <paramref name="codepoint"/>, when <paramref name="primary"/> lacks it: a sans
    /// one first. Null when <paramref name="primary"/> has it, or when no installed face does (or there is no fontconfig).
    /// </summary>
    public static string? FindFallback(string? primary, int codepoint)
    {
        var faces = Fontconfig($"-f \"%{{file}}|%{{family}}\\n\" :charset={codepoint:x}", "list");
        if (faces is null) return null;
        string? any = null, sans = null;
        foreach (var line in faces.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var bar = line.IndexOf('|');
            var file = bar < 0 ? line : line[..bar];
            if (file == primary) return null;
            if (!IsTrueType(file)) continue;
            any ??= file;
            if (sans is null && line.Contains("Sans", StringComparison.OrdinalIgnoreCase)) sans = file;
        }
        return sans ?? any;
    }

    /// <summary>Whether fontconfig says <paramref name="file"/> has <paramref name="codepoint"/>.</summary>
    public static bool Covers(string file, int codepoint) =>
        Fontconfig($"-f \"%{{file}}\\n\" :charset={codepoint:x}", "list") is { } faces
        && faces.Split('\n', StringSplitOptions.TrimEntries).Contains(file);

    private static string? Fontconfig(string arguments, string tool)
    {
        try
        {
            var info = new ProcessStartInfo($"fc-{tool}", arguments)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process is null) return null;
            var answer = process.StandardOutput.ReadToEnd();
            process.WaitForExit(3000);
            return answer;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public static bool IsTrueType(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && File.Exists(path);
    }

    private static string? FromKnownFolders()
    {
        foreach (var f in KnownFiles)
            if (IsTrueType(f)) return f;
        return null;
    }

    private static string? FromFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", "-f \"%{file}|%{weight}\" sans-serif:bold")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process is null) return null;
            var answer = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(3000);
            // fontconfig always answers with something; only a bold (weight 200 and up) TrueType file will do.
            var bar = answer.LastIndexOf('|');
            if (bar < 0) return null;
            var path = answer[..bar];
            var bold = int.TryParse(answer[(bar + 1)..], out var weight) && weight >= 180;
            return bold && IsTrueType(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
