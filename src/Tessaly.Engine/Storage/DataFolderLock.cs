namespace Tessaly.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for as long as it is not disposed: the file "tessaly.lock" in it, opened
/// unshared (an advisory lock on Unix). The system lets go when the process ends in any way, so a killed run
/// never leaves the folder locked. The file itself is left in place.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "tessaly.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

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
            taken = new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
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
