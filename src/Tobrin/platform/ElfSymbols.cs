using System.Buffers.Binary;
using System.Text;

namespace Tobrin.Platform;

/// <summary>Reads the value of a named symbol from a 64-bit little-endian ELF file's full symbol table (local symbols included).</summary>
internal static class ElfSymbols
{
    private const int SymbolSize = 24;
    private const uint SymTab = 2;
    private const byte FunctionType = 2;

    /// <summary>The values of the named function symbols, in the order asked; 0 for each one the file lacks. Null when the file is no such ELF file.</summary>
    internal static ulong[]? FindFunctions(ReadOnlySpan<byte> file, params ReadOnlySpan<string> names)
    {
        // "\x7FELF", 64-bit, little-endian.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            return null;
        }

        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        if (sectionSize < 64 || !Fits(file, sectionsAt, (ulong)sectionSize * (ulong)sectionCount))
        {
            return null;
        }

        var wanted = new byte[names.Length][];
        for (int n = 0; n < names.Length; n++)
        {
            wanted[n] = Encoding.ASCII.GetBytes(names[n]);
        }

        var found = new ulong[names.Length];
        for (int i = 0; i < sectionCount; i++)
        {
            ReadOnlySpan<byte> section = file.Slice((int)sectionsAt + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymTab)
            {
                continue;
            }

            ulong symbolsAt = BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            ulong symbolsSize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            uint stringsIndex = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (stringsIndex >= sectionCount || !Fits(file, symbolsAt, symbolsSize))
            {
                return null;
            }

            ReadOnlySpan<byte> stringsSection = file.Slice((int)sectionsAt + ((int)stringsIndex * sectionSize), sectionSize);
            ulong stringsAt = BinaryPrimitives.ReadUInt64LittleEndian(stringsSection[0x18..]);
            ulong stringsSize = BinaryPrimitives.ReadUInt64LittleEndian(stringsSection[0x20..]);
            if (!Fits(file, stringsAt, stringsSize))
            {
                return null;
            }

            ReadOnlySpan<byte> strings = file.Slice((int)stringsAt, (int)stringsSize);
            ReadOnlySpan<byte> symbols = file.Slice((int)symbolsAt, (int)symbolsSize);
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xF) != FunctionType)
                {
                    continue;
                }

                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= strings.Length)
                {
                    continue;
                }

                ReadOnlySpan<byte> name = strings[(int)nameAt..];
                int end = name.IndexOf((byte)0);
                name = end < 0 ? name : name[..end];
                for (int n = 0; n < names.Length; n++)
                {
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                    {
                        found[n] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    }
                }
            }
        }

        return found;
    }

    private static bool Fits(ReadOnlySpan<byte> file, ulong at, ulong size) => at <= (ulong)file.Length && size <= (ulong)file.Length - at;
}
