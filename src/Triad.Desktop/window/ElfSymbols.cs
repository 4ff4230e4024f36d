/*
 * Finds symbols in a library file on disk, including ones it does not export, which is how
 * MouseButtonHook reaches the window library's callback setter. Read walks the section headers to
 * the first symbol table, then follows that section's link to the strings holding its names.
 * Values are addresses as linked, so the caller adds the load base it derives from an exported
 * function.
 */
using System.Buffers.Binary;

namespace Triad.Desktop.Window;

/// <summary>Reads the values of named symbols from the full symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbols
{
    /// <summary>
    /// Section type of the full table; the dynamic table, with exported names only, has another
    /// type and is skipped.
    /// </summary>
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;

    /// <summary>The value of each name (0 when the table lacks it); null when the file has no readable symbol table.</summary>
    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        // A failed read throws rather than giving null; TryInstall catches it.
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return null;
        if (span[4] != 2 || span[5] != 1) return null; // 64-bit, little-endian
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize < 64 || sectionsAt + (ulong)(sectionSize * sectionCount) > (ulong)span.Length) return null;

        var result = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Seeding makes the keys double as the filter below and lets callers index any requested
        // name.
        foreach (var n in names) result[n] = 0;
        for (int i = 0; i < sectionCount; i++)
        {
            var header = span.Slice((int)sectionsAt + i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || offset + size > (ulong)span.Length) return null;
            var strings = span.Slice((int)sectionsAt + link * sectionSize, sectionSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > (ulong)span.Length) return null;
            var table = span.Slice((int)stringsAt, (int)stringsSize);
            // A trailing partial entry is ignored: 50 bytes hold entries at 0 and 24, and the last
            // 2 are dropped.
            for (ulong at = offset; at + SymbolSize <= offset + size; at += SymbolSize)
            {
                var symbol = span.Slice((int)at, SymbolSize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                // Offset 0 means an unnamed symbol; offsets past int.MaxValue turn negative in the
                // cast and are skipped too.
                if (nameAt <= 0 || nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                // When a name occurs twice, the later entry wins.
                if (result.ContainsKey(name)) result[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return result;
        }
        return null;
    }
}
