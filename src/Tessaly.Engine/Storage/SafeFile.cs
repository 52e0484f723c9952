using System.Globalization;

namespace Tessaly.Engine.Storage;

/// <summary>
/// Every file the program writes goes through here, so that a link or a strange file planted in a shared data
/// folder is never written through: a new file is always created under a fresh random name with create-new
/// (which refuses any entry already there, a dangling link included) and renamed into place, which replaces the
/// entry at the final name (a link itself, never its target). A file that is appended to is opened only when it
/// is a regular file reached without a link, and opening it never waits (a FIFO is refused, not opened).
/// </summary>
public static class SafeFile
{
    /// <summary>A fresh name beside <paramref name="path"/> for a file on its way there: PATH.RANDOM.tmp.</summary>
    public static string TempName(string path)
    {
        // A name guessed and planted beforehand only makes create-new fail, so the shared generator will do (the
        // crypto one would load the system's crypto libraries into every start).
        Span<byte> random = stackalloc byte[6];
        Random.Shared.NextBytes(random);
        return $"{path}.{Convert.ToHexStringLower(random)}.tmp";
    }

    /// <summary>Whether <paramref name="suffix"/> (what follows a file's name) is that of <see cref="TempName"/>, or the plain ".tmp" and ".DIGITS.tmp" of older versions.</summary>
    public static bool IsTempSuffix(string suffix)
    {
        if (suffix == ".tmp") return true;
        if (!suffix.EndsWith(".tmp", StringComparison.Ordinal) || suffix.Length < 6 || suffix[0] != '.') return false;
        foreach (var c in suffix.AsSpan(1, suffix.Length - 5))
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// A new, empty regular file at <paramref name="path"/>, open for writing; throws an IOException when anything
    /// (a file, a folder, a link) is there already.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
        if (FileSystemCalls.KindOf(stream.SafeFileHandle) == FileKind.Regular) return stream;
        stream.Dispose();
        throw new IOException($"{path} is not a regular file");
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh file beside <paramref name="path"/> and renames it over
    /// <paramref name="path"/>; with <paramref name="durable"/> the file and then the folder are flushed to the
    /// disk, so a power cut leaves the old file or the new one. A failure removes the fresh file and throws.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool durable = false)
    {
        var temp = TempName(path);
        try
        {
            using (var stream = CreateNew(temp))
            {
                stream.Write(bytes);
                if (durable) stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(temp);
            throw;
        }
        if (durable && Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) FileSystemCalls.SyncFolder(folder);
    }

    /// <summary>
    /// A fresh file renamed to <paramref name="path"/> at once and left open for writing: for a file written as a
    /// run goes (a log, a recording), whatever was at <paramref name="path"/> before (a link included) replaced.
    /// </summary>
    public static FileStream CreateInPlace(string path)
    {
        var temp = TempName(path);
        var stream = CreateNew(temp);
        try
        {
            File.Move(temp, path, overwrite: true);
            return stream;
        }
        catch
        {
            stream.Dispose();
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing at its end, made when it is missing. Null, with the reason in
    /// <paramref name="refused"/>, when the entry is a link, a folder, a FIFO, a device or a socket; other
    /// failures throw as the runtime's own opening does.
    /// </summary>
    public static FileStream? OpenAppend(string path, out string? refused)
    {
        var stream = OpenRegular(path, out refused);
        stream?.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading and writing, made when missing, never through a link and never
    /// a file that is not a regular one (null, with the reason in <paramref name="refused"/>).
    /// </summary>
    public static FileStream? OpenRegular(string path, out string? refused)
    {
        refused = Refusal(FileSystemCalls.KindOfEntry(path));
        if (refused is not null) return null;
        var handle = FileSystemCalls.OpenNoFollow(path);
        if (handle is null)
        {
            // The entry changed under us, or the system cannot open without following: the managed open, after
            // the check above.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        if (handle.IsInvalid)
        {
            handle.Dispose();
            refused = Refusal(FileSystemCalls.KindOfEntry(path)) ?? "it could not be opened";
            return null;
        }
        refused = Refusal(FileSystemCalls.KindOf(handle));
        if (refused is not null)
        {
            handle.Dispose();
            return null;
        }
        return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 0);
    }

    /// <summary>
    /// Renames <paramref name="path"/> (a file, a folder, a link, anything) out of the way, to PATH.MARK-UTC TIME
    /// (numbered when taken); returns the new name.
    /// </summary>
    public static string SetAside(string path, string mark)
    {
        var stem = $"{path}.{mark}-{DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture)}";
        var aside = stem;
        for (var n = 1; FileSystemCalls.KindOfEntry(aside) != FileKind.None; n++) aside = $"{stem}-{n}";
        if (FileSystemCalls.KindOfEntry(path) == FileKind.Directory) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    /// <summary>Removes the fresh files of writes that never reached their rename, left beside <paramref name="path"/>.</summary>
    public static IEnumerable<string> RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return [];
        var name = Path.GetFileName(path);
        var removed = new List<string>();
        foreach (var temp in Directory.EnumerateFileSystemEntries(folder, name + ".*tmp"))
        {
            if (!IsTempSuffix(Path.GetFileName(temp)[name.Length..])) continue;
            // A folder of that name is no leftover of ours.
            if (FileSystemCalls.KindOfEntry(temp) == FileKind.Directory) continue;
            if (TryDelete(temp)) removed.Add(temp);
        }
        return removed;
    }

    private static string? Refusal(FileKind kind) => kind switch
    {
        FileKind.None or FileKind.Regular => null,
        FileKind.Link => "it is a link",
        FileKind.Directory => "it is a folder",
        _ => "it is not a regular file",
    };

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>What a path names, the link itself when it is one.</summary>
public enum FileKind
{
    None,
    Regular,
    Directory,
    Link,
    Other,
}
