using System.Buffers.Binary;

namespace Stackfall.Engine.Desktop;

/// <summary>
/// Reads the addresses of named functions from the full symbol table of a 64-bit little-endian ELF shared library
/// (Linux): the table that also lists the functions the library does not export. An address is relative to where
/// the library is loaded.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int Function = 2;    // STT_FUNC
    private const int SectionHeaderSize = 64, SymbolSize = 24;

    /// <summary>
    /// The functions of <paramref name="names"/> the file defines, by name; a name it does not define is left out.
    /// Null when the file is no 64-bit little-endian ELF or keeps no full symbol table (it was stripped).
    /// </summary>
    public static Dictionary<string, ulong>? Read(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return Read(file, names);
    }

    private static Dictionary<string, ulong>? Read(ReadOnlySpan<byte> file, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' ||
            file[4] != 2 || file[5] != 1)
            return null;
        var sections = U64(file, 0x28);
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize != SectionHeaderSize || sections + (ulong)sectionCount * SectionHeaderSize > (ulong)file.Length) return null;

        for (var i = 0; i < sectionCount; i++)
        {
            var header = file.Slice((int)sections + i * SectionHeaderSize, SectionHeaderSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= sectionCount) return null;
            var strings = file.Slice((int)sections + (int)link * SectionHeaderSize, SectionHeaderSize);
            if (Section(file, header) is not { } symbols || Section(file, strings) is not { } text) return null;
            return Find(file.Slice(symbols.start, symbols.length), file.Slice(text.start, text.length), names);
        }
        return null;
    }

    private static Dictionary<string, ulong> Find(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> text, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(names.Count);
        var wanted = names.Select(n => (name: n, bytes: System.Text.Encoding.ASCII.GetBytes(n))).ToArray();
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            var value = U64(symbol, 8);
            if ((symbol[4] & 0xF) != Function || value == 0) continue;
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt >= text.Length) continue;
            var rest = text[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            if (end < 0) continue;
            foreach (var (name, bytes) in wanted)
                if (rest[..end].SequenceEqual(bytes)) found[name] = value;
        }
        return found;
    }

    private static (int start, int length)? Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        ulong offset = U64(header, 24), size = U64(header, 32);
        if (offset > (ulong)file.Length || size > (ulong)file.Length - offset) return null;
        return ((int)offset, (int)size);
    }

    private static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);
}
