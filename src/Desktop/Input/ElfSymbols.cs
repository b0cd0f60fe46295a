using System.Buffers.Binary;
using System.Text;

namespace Desktop.Input;

/// <summary>Reads the symbol table (".symtab", local symbols included) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2; // SHT_SYMTAB
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>
    /// The values (addresses relative to the load base) of the named symbols; a name the file
    /// lacks, or a file without a symbol table (stripped), is left out. A file whose headers point
    /// outside it (truncated or damaged) gives none: the caller then samples the button instead.
    /// </summary>
    public static Dictionary<string, ulong> Find(string path, params string[] names)
    {
        byte[] elf = File.ReadAllBytes(path);
        try
        {
            return Scan(elf, names);
        }
        catch (ArgumentOutOfRangeException)
        {
            return new Dictionary<string, ulong>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, ulong> Scan(byte[] elf, string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        long sectionsAt = (long)U64(elf, 0x28);
        int sectionCount = U16(elf, 0x3C);
        for (int s = 0; s < sectionCount; s++)
        {
            long header = sectionsAt + (long)s * SectionHeaderSize;
            if (U32(elf, header + 4) != SymbolTableType) continue;
            long symbolsAt = (long)U64(elf, header + 24), symbolsSize = (long)U64(elf, header + 32);
            long stringsHeader = sectionsAt + (long)U32(elf, header + 40) * SectionHeaderSize;
            long stringsAt = (long)U64(elf, stringsHeader + 24);
            for (long sym = symbolsAt; sym + SymbolSize <= symbolsAt + symbolsSize; sym += SymbolSize)
            {
                string name = CString(elf, stringsAt + U32(elf, sym));
                ulong value = U64(elf, sym + 8);
                if (value != 0 && wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }

    private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));
    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));
    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));

    private static string CString(byte[] b, long at)
    {
        int end = Array.IndexOf(b, (byte)0, (int)at);
        return Encoding.ASCII.GetString(b, (int)at, (end < 0 ? b.Length : end) - (int)at);
    }
}
