namespace Tessaly.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as it is not disposed: the file "tessaly.lock" in it, opened
/// unshared (an advisory lock on Unix). The system lets go when the process ends in any way, so a killed run
/// never leaves the folder locked. The file itself is left in place. Anything but a regular file under that name
/// (a link planted to make the run create a file elsewhere, a FIFO, a folder) is never opened: it is set aside
/// and the lock file made in its place (<see cref="SetAside"/> says so).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tessaly.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string? setAside)
    {
        this.stream = stream;
        SetAside = setAside;
    }

    /// <summary>What was under the lock file's name and where it went, when it was not a regular file; else null.</summary>
    public string? SetAside { get; }

    public enum Outcome
    {
        Taken,
        HeldElsewhere,
        Failed,
    }

    /// <summary>
    /// Takes the lock on <paramref name="folder"/> (which must exist). <see cref="Outcome.HeldElsewhere"/> when
    /// another process (or another hold in this one) has it; <see cref="Outcome.Failed"/>, with the reason in
    /// <paramref name="error"/>, when the lock file cannot be made at all.
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? taken, out string? error)
    {
        taken = null;
        error = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            string? aside = null;
            var kind = FileSystemCalls.KindOfEntry(path);
            if (kind is not (FileKind.None or FileKind.Regular))
                aside = $"{path} was {(kind == FileKind.Link ? "a link" : kind == FileKind.Directory ? "a folder" : "not a regular file")}; set aside as {SafeFile.SetAside(path, "aside")}";
            var stream = SafeFile.OpenRegular(path, out var refused);
            if (stream is null)
            {
                error = $"{path}: {refused}";
                return Outcome.Failed;
            }
            if (!FileSystemCalls.TryLock(stream.SafeFileHandle))
            {
                stream.Dispose();
                return Outcome.HeldElsewhere;
            }
            taken = new DataFolderLock(stream, aside);
            return Outcome.Taken;
        }
        catch (IOException ex) when (File.Exists(path) && ex is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return Outcome.Failed;
        }
    }

    public void Dispose() => stream.Dispose();
}
