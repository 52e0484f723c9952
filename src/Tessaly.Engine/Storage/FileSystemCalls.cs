using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tessaly.Engine.Storage;

/// <summary>
/// The few file system calls .NET does not offer: the type of a file without opening it (opening a FIFO for
/// reading waits for a writer) or of an open file, opening without following a link, an exclusive lock on an
/// open file and flushing a folder, so that a rename in it survives a power cut. Unix through the runtime's own
/// native shim, whose flags and layouts are the same on every Unix; elsewhere the answers are the safe defaults.
/// </summary>
public static partial class FileSystemCalls
{
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;
    // The shim's own open flags and lock operations.
    private const int OpenReadWrite = 0x2, OpenCloseOnExec = 0x10, OpenCreate = 0x20, OpenNoFollowFlag = 0x200;
    private const int LockExclusive = 2, LockNoWait = 4;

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

    /// <summary>What <paramref name="path"/> itself is, without following a link.</summary>
    public static FileKind KindOfEntry(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return FileKind.None;
            var attributes = File.GetAttributes(path);
            return (attributes & FileAttributes.ReparsePoint) != 0 ? FileKind.Link
                : (attributes & FileAttributes.Directory) != 0 ? FileKind.Directory
                : (attributes & FileAttributes.Device) != 0 ? FileKind.Other
                : FileKind.Regular;
        }
        try
        {
            var status = new byte[256];
            return LStat(path, status) != 0 ? FileKind.None : Kind(BitConverter.ToInt32(status, 4));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return FileKind.Link;
            return Directory.Exists(path) ? FileKind.Directory : info.Exists ? FileKind.Regular : FileKind.None;
        }
    }

    /// <summary>What the open file <paramref name="handle"/> is.</summary>
    public static FileKind KindOf(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        try
        {
            var status = new byte[256];
            return FStat(handle, status) != 0 ? FileKind.Other : Kind(BitConverter.ToInt32(status, 4));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading and writing, made when missing, failing when it is a link (the
    /// handle is then invalid). Opening for both never waits, a FIFO included. Null where the system offers no
    /// such open.
    /// </summary>
    public static SafeFileHandle? OpenNoFollow(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var fd = Open(path, OpenReadWrite | OpenCreate | OpenNoFollowFlag | OpenCloseOnExec, 0b110_100_100 /* rw-r--r-- */);
            return new SafeFileHandle(fd, ownsHandle: true);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Takes the exclusive advisory lock of the open file (the lock a FileStream opened unshared takes), without
    /// waiting; false when another open of the file holds it.
    /// </summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (OperatingSystem.IsWindows()) return true;
        try { return FLock(handle, LockExclusive | LockNoWait) == 0; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
    }

    private static FileKind Kind(int mode) => (mode & TypeMask) switch
    {
        RegularType => FileKind.Regular,
        DirectoryType => FileKind.Directory,
        LinkType => FileKind.Link,
        _ => FileKind.Other,
    };

    /// <summary>Flushes the folder's entries to the disk; false when that could not be done.</summary>
    public static bool SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            var fd = OpenFolder(folder, 0);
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

    // Source-generated marshalling: precompiled with the rest of the code, where runtime-made stubs would be
    // compiled on the main thread at start-up, before the window opens.
    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [In, Out] byte[] status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, [In, Out] byte[] status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static partial int FStat(SafeFileHandle fd, [In, Out] byte[] status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Open(string path, int flags, int mode);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_FLock", SetLastError = true)]
    private static partial int FLock(SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenFolder(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
