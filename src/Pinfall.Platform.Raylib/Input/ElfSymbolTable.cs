using System.Buffers.Binary;
using System.Text;

namespace Pinfall.Platform.Raylib.Input;

/// <summary>
/// Reads the full symbol table (.symtab) of a little-endian 64-bit ELF file: the one that keeps a
/// library's local functions, which its exported table leaves out and stripping removes.
/// </summary>
internal static class ElfSymbolTable
{
    private const int SectionHeaderSize = 64, SymbolSize = 24;
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// Writes the value (the address before the library is moved to where it is loaded) of each
    /// function of <paramref name="names"/> into <paramref name="values"/>; returns why it cannot, or null.
    /// </summary>
    public static string? FindFunctions(string path, ReadOnlySpan<string> names, Span<ulong> values)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be read ({e.Message})";
        }

        if (file.Length < 64 || !file.AsSpan(0, 4).SequenceEqual("\u007FELF"u8) || file[4] != 2 || file[5] != 1)
            return $"'{path}' is no little-endian 64-bit ELF file";
        if (!TryFindSymbolTable(file, out var symbols, out var names8)) return $"'{path}' keeps no full symbol table (stripped)";
        for (var i = 0; i < names.Length; i++)
        {
            if (!TryFindFunction(symbols, names8, Encoding.UTF8.GetBytes(names[i]), out values[i])) return $"'{path}' has no function '{names[i]}' in its symbol table";
        }

        return null;
    }

    private static bool TryFindSymbolTable(byte[] file, out ReadOnlySpan<byte> symbols, out ReadOnlySpan<byte> names)
    {
        symbols = names = default;
        var headers = U64(file, 40);
        int count = U16(file, 60);
        for (var i = 0; i < count; i++)
        {
            if (!TrySlice(file, headers + (ulong)i * SectionHeaderSize, SectionHeaderSize, out var header)) return false;
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= count || !TrySlice(file, headers + (ulong)link * SectionHeaderSize, SectionHeaderSize, out var linked)) return false;
            return TrySlice(file, U64(header, 24), U64(header, 32), out symbols) && TrySlice(file, U64(linked, 24), U64(linked, 32), out names);
        }

        return false;
    }

    private static bool TryFindFunction(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> names, ReadOnlySpan<byte> name, out ulong value)
    {
        value = 0;
        for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            // A function defined here: one with section 0 is only named here and lives elsewhere.
            if ((symbol[4] & 0xF) != FunctionType || BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) == 0) continue;
            var start = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (start >= names.Length || !names[(int)start..].StartsWith(name) || start + name.Length >= names.Length || names[(int)start + name.Length] != 0) continue;
            value = U64(symbol, 8);
            return true;
        }

        return false;
    }

    private static bool TrySlice(byte[] file, ulong offset, ulong length, out ReadOnlySpan<byte> slice)
    {
        var fits = offset <= (ulong)file.Length && length <= (ulong)file.Length - offset;
        slice = fits ? file.AsSpan((int)offset, (int)length) : default;
        return fits;
    }

    private static ulong U64(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt64LittleEndian(bytes[at..]);

    private static ushort U16(ReadOnlySpan<byte> bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]);
}
