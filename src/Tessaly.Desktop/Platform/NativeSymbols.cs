using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Tessaly.Desktop.Platform;

/// <summary>
/// Addresses of functions a loaded ELF shared library holds but does not export, from its symbol table. The
/// library's load address is taken from one exported function and checked against a second one; any doubt
/// (another system, a stripped or different library) gives no address at all.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the loaded library that exports <paramref name="anchor"/>
    /// and <paramref name="check"/>, or null.
    /// </summary>
    public static nint[]? Resolve(nint library, string anchor, string check, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, anchor, out var anchorAt)
                || !NativeLibrary.TryGetExport(library, check, out var checkAt)
                || MappedFile(anchorAt) is not { } path)
                return null;
            var wanted = new string[names.Length + 2];
            wanted[0] = anchor;
            wanted[1] = check;
            names.CopyTo(wanted, 2);
            using var file = File.OpenHandle(path);
            var values = Lookup(file, wanted);
            if (values is null || values[0] == 0 || values[1] == 0) return null;
            var load = anchorAt - (nint)values[0];
            if (load + (nint)values[1] != checkAt) return null;
            var found = new nint[names.Length];
            for (var i = 0; i < names.Length; i++)
            {
                if (values[i + 2] == 0) return null;
                found[i] = load + (nint)values[i + 2];
            }
            return found;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentException
            or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    // The file mapped at the address, from the process's own map.
    private static string? MappedFile(nint address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            var from = Convert.ToUInt64(line[..dash], 16);
            var to = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (at < from || at >= to) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    // The values of the named symbols in a 64-bit little-endian ELF file's symbol table; 0 for a name not there.
    // Only the header, the section table, the symbol table and its names are read.
    private static ulong[]? Lookup(Microsoft.Win32.SafeHandles.SafeFileHandle file, string[] names)
    {
        var head = Read(file, 0, 64);
        if (head[0] != 0x7f || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F' || head[4] != 2 || head[5] != 1)
            return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3C));
        if (sectionSize < 64) return null;
        var table = Read(file, sectionsAt, checked(sectionSize * sectionCount));
        for (var i = 0; i < sectionCount; i++)
        {
            var header = table.AsSpan(i * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var at = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            var entry = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            var strings = table.AsSpan(checked(link * sectionSize), 64);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            var stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            if (entry < 24) return null;
            return Values(Read(file, at, size), entry, Read(file, stringsAt, stringsSize), names);
        }
        return null;
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long at, int length)
    {
        var bytes = new byte[length];
        var done = 0;
        while (done < length)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(done), at + done);
            if (n <= 0) throw new IOException("the library file ends early");
            done += n;
        }
        return bytes;
    }

    private static ulong[] Values(byte[] symbols, int entry, byte[] strings, string[] names)
    {
        var keys = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) keys[i] = Encoding.ASCII.GetBytes(names[i] + "\0");
        var values = new ulong[names.Length];
        for (var p = 0; p + entry <= symbols.Length; p += entry)
        {
            var sym = symbols.AsSpan(p, entry);
            var name = strings.AsSpan(checked((int)BinaryPrimitives.ReadUInt32LittleEndian(sym)));
            for (var i = 0; i < keys.Length; i++)
                if (values[i] == 0 && name.StartsWith(keys[i])) values[i] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
        }
        return values;
    }
}
