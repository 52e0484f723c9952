using System.Runtime.InteropServices;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// The game's face (DejaVu Sans Bold) is carried inside the executable, so text draws the same on every system;
/// a glyph it lacks is looked for in the faces the system has, read from its font folders. No program is run.
/// </summary>
internal static class FontLoader
{
    public const string GameFaceName = "DejaVuSans-Bold.ttf";
    private const string GameFaceResource = "Tessaly.Fonts." + GameFaceName;
    private const int MaxFaces = 20000;
    private const int MaxDepth = 8;

    private static readonly Lazy<(nint Data, int Length)> gameFace = new(LoadGameFace);

    /// <summary>The game face's bytes, valid for the life of the process; a zero pointer when the executable lacks them.</summary>
    public static (nint Data, int Length) GameFace => gameFace.Value;

    private static unsafe (nint, int) LoadGameFace()
    {
        using var stream = typeof(FontLoader).Assembly.GetManifestResourceStream(GameFaceResource);
        if (stream is null || stream.Length == 0 || stream.Length > int.MaxValue) return (0, 0);
        // A resource of a loaded assembly is already in memory; another kind of stream is copied out once.
        if (stream is UnmanagedMemoryStream mapped) return ((nint)mapped.PositionPointer, (int)mapped.Length);
        var length = (int)stream.Length;
        var copy = (byte*)NativeMemory.Alloc((nuint)length);
        stream.ReadExactly(new Span<byte>(copy, length));
        return ((nint)copy, length);
    }

    /// <summary>Whether the game's face has <paramref name="codepoint"/>.</summary>
    public static unsafe bool GameFaceCovers(int codepoint)
    {
        var (data, length) = GameFace;
        if (data == 0) return false;
        using var stream = new UnmanagedMemoryStream((byte*)data, length);
        return FontCoverage.Covers(stream, codepoint);
    }

    /// <summary>
    /// A TrueType or OpenType file in <paramref name="folders"/> (the system's font folders by default) that has
    /// <paramref name="codepoint"/>: a sans face first, in folder order and then by name. Null when none has it.
    /// </summary>
    public static string? FindFallback(int codepoint, IReadOnlyList<string>? folders = null)
    {
        var faces = Faces(folders ?? FontFolders.ForThisSystem());
        foreach (var file in faces)
            if (IsSans(file) && FontCoverage.Covers(file, codepoint)) return file;
        foreach (var file in faces)
            if (!IsSans(file) && FontCoverage.Covers(file, codepoint)) return file;
        return null;
    }

    private static bool IsSans(string file) => Path.GetFileName(file).Contains("Sans", StringComparison.OrdinalIgnoreCase);

    /// <summary>The face files under <paramref name="folders"/>, each folder's tree walked once, links to folders followed once.</summary>
    internal static List<string> Faces(IReadOnlyList<string> folders)
    {
        var faces = new List<string>();
        var walked = new HashSet<string>(StringComparer.Ordinal);
        foreach (var folder in folders) Walk(folder, 0);
        return faces;

        void Walk(string dir, int depth)
        {
            if (depth > MaxDepth || faces.Count >= MaxFaces) return;
            string real;
            string[] files, subdirs;
            try
            {
                var info = new DirectoryInfo(dir);
                if (!info.Exists) return;
                real = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
                if (!walked.Add(real)) return;
                files = Directory.GetFiles(dir);
                subdirs = Directory.GetDirectories(dir);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException) { return; }
            Array.Sort(files, StringComparer.Ordinal);
            Array.Sort(subdirs, StringComparer.Ordinal);
            foreach (var f in files)
            {
                var ext = Path.GetExtension(f);
                if (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                {
                    faces.Add(f);
                    if (faces.Count >= MaxFaces) return;
                }
            }
            foreach (var d in subdirs) Walk(d, depth + 1);
        }
    }
}
