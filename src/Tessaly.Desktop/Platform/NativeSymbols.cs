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
            var values = Lookup(File.ReadAllBytes(path), wanted);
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
    private static ulong[]? Lookup(byte[] elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
            || elf[4] != 2 || elf[5] != 1)
            return null;
        var span = elf.AsSpan();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = span.Slice(checked((int)(sectionsAt + (long)i * sectionSize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var at = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]));
            var size = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            var strings = span.Slice(checked((int)(sectionsAt + link * sectionSize)), 64);
            var stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            return Values(span, at, size, entry, stringsAt, names);
        }
        return null;
    }

    private static ulong[] Values(ReadOnlySpan<byte> elf, int at, int size, int entry, int stringsAt, string[] names)
    {
        var keys = new byte[names.Length][];
        for (var i = 0; i < names.Length; i++) keys[i] = Encoding.ASCII.GetBytes(names[i] + "\0");
        var values = new ulong[names.Length];
        for (var p = at; p + entry <= at + size; p += entry)
        {
            var sym = elf.Slice(p, entry);
            var name = elf[(stringsAt + (int)BinaryPrimitives.ReadUInt32LittleEndian(sym))..];
            for (var i = 0; i < keys.Length; i++)
                if (values[i] == 0 && name.StartsWith(keys[i])) values[i] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
        }
        return values;
    }
}
