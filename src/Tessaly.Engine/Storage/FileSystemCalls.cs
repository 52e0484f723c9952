using System.Runtime.InteropServices;

namespace Tessaly.Engine.Storage;

/// <summary>
/// The few file system calls .NET does not offer: the type of a file without opening it (opening a FIFO for
/// reading waits for a writer) and flushing a folder, so that a rename in it survives a power cut. Unix only;
/// elsewhere the answers are the safe defaults.
/// </summary>
internal static class FileSystemCalls
{
    private const int TypeMask = 0xF000, RegularType = 0x8000;

    /// <summary>
    /// Whether <paramref name="path"/> (following links) is a regular file; false for a missing path, a
    /// folder, a FIFO, a socket or a device.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        try
        {
            // The runtime's own stat shim reports the mode in one layout on every Unix, unlike libc's struct.
            var status = new byte[256];
            if (Stat(path, status) != 0) return false;
            return (BitConverter.ToInt32(status, 4) & TypeMask) == RegularType;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    /// <summary>Flushes the folder's entries to the disk; false when that could not be done.</summary>
    public static bool SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            var fd = Open(folder, 0);
            if (fd < 0) return false;
            var synced = Fsync(fd) == 0;
            Close(fd);
            return synced;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
