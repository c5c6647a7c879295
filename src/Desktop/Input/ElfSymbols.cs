using System.Buffers.Binary;
using System.Text;

namespace TruckGame.Desktop;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF shared library's symbol table (.symtab), local ones
/// included: their values are offsets from the address the library is loaded at.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// The offsets of the functions in <paramref name="names"/> found in <paramref name="image"/>; null when the
    /// image is not a 64-bit little-endian ELF file or its section or symbol tables run past its end.
    /// </summary>
    public static Dictionary<string, ulong>? Functions(ReadOnlySpan<byte> image, IReadOnlyCollection<string> names)
    {
        if (image.Length < 64 || image[0] != 0x7F || image[1] != (byte)'E' || image[2] != (byte)'L' || image[3] != (byte)'F'
            || image[4] != 2 || image[5] != 1) return null;
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(image[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(image[0x3C..]);
        if (sectionSize < 64 || !Fits(image, sectionTable, (ulong)sectionSize * (ulong)sectionCount)) return null;

        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var section = image.Slice((int)sectionTable + s * sectionSize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableType) continue;
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            ulong entrySize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (entrySize < 24 || link >= sectionCount || !Fits(image, offset, size)) return null;
            var strings = image.Slice((int)sectionTable + link * sectionSize, 64);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (!Fits(image, stringsAt, stringsSize)) return null;
            var names0 = image.Slice((int)stringsAt, (int)stringsSize);
            for (ulong e = 0; e + entrySize <= size; e += entrySize)
            {
                var symbol = image.Slice((int)(offset + e), 24);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= (uint)names0.Length) continue;
                var rest = names0[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = Encoding.UTF8.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    private static bool Fits(ReadOnlySpan<byte> image, ulong offset, ulong size) =>
        offset <= (ulong)image.Length && size <= (ulong)image.Length - offset && offset + size <= int.MaxValue;
}
