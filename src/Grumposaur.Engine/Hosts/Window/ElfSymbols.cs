using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Text;

namespace Grumposaur.Engine.Hosts.Window;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library, the one that also lists functions the
/// library keeps to itself. Values are offsets from the address the library is loaded at.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>
    /// The offsets of the named functions; a name the table lacks is missing from the answer. The library is read
    /// through a map of the file, not copied: it is megabytes, read while the window opens.
    /// </summary>
    public static unsafe Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var length = new FileInfo(path).Length;
        if (length < 64 || length > int.MaxValue)
        {
            return new Dictionary<string, ulong>(StringComparer.Ordinal);
        }

        using var map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = map.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            return FindFunctions(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length), names);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    private static Dictionary<string, ulong> FindFunctions(ReadOnlySpan<byte> span, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1)
        {
            return found; // not a 64-bit little-endian ELF file
        }

        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionsAt + (long)s * SectionHeaderSize, SectionHeaderSize);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var table = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var stringsHeader = Slice(span, sectionsAt + link * SectionHeaderSize, SectionHeaderSize);
            if (table.IsEmpty || stringsHeader.IsEmpty)
            {
                continue;
            }

            var strings = Slice(span, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (var at = 0; at + SymbolSize <= table.Length; at += SymbolSize)
            {
                var symbol = table.Slice(at, SymbolSize);
                var defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
                if ((symbol[4] & 0xF) != FunctionType || !defined)
                {
                    continue;
                }

                var name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                foreach (var (n, bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                    {
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    }
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> all, long start, long length) =>
        start < 0 || length < 0 || start + length > all.Length ? ReadOnlySpan<byte>.Empty : all.Slice((int)start, (int)length);

    /// <summary>The name's bytes at <paramref name="offset"/> of the string table (empty where there is none).</summary>
    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length)
        {
            return ReadOnlySpan<byte>.Empty;
        }

        var rest = strings[(int)offset..];
        var end = rest.IndexOf((byte)0);
        return end < 0 ? ReadOnlySpan<byte>.Empty : rest[..end];
    }
}
