using System.Buffers.Binary;

namespace Varnel.Tests.Data.MultiMap;

/// <summary>Hand-built bytes for the world-map files and for the hue table they are shaded with.</summary>
internal static class MultiMapBytes
{
    /// <summary>Colour k of the shading hue (group 43, entry 4): red k, blue 31 - k, so each entry is told apart.</summary>
    public static ushort Shade(int k) => (ushort)((k << 10) | (31 - k));

    /// <summary>A hue file of <paramref name="groups"/> groups whose group 43, entry 4 holds <see cref="Shade"/>.</summary>
    public static byte[] Hues(int groups = 44)
    {
        byte[] bytes = new byte[groups * 708];
        if (groups > 43)
        {
            Span<byte> table = bytes.AsSpan(43 * 708 + 4 + 4 * 88);
            for (int k = 0; k < 32; k++)
            {
                BinaryPrimitives.WriteUInt16LittleEndian(table[(k * 2)..], Shade(k));
            }
        }

        return bytes;
    }

    /// <summary>Multimap.rle: width and height in map points, then the run bytes.</summary>
    public static byte[] Rle(int width, int height, params byte[] runs)
    {
        byte[] bytes = new byte[8 + runs.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), height);
        runs.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>A facet image; each line is its byte count followed by the given bytes.</summary>
    public static byte[] Facet(int width, params (int Count, byte[] Bytes)[] lines)
    {
        var bytes = new List<byte>();
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(word, (ushort)width);
        BinaryPrimitives.WriteUInt16LittleEndian(word[2..], (ushort)lines.Length);
        bytes.AddRange(word.ToArray());
        foreach ((int count, byte[] line) in lines)
        {
            BinaryPrimitives.WriteInt32LittleEndian(word, count);
            bytes.AddRange(word.ToArray());
            bytes.AddRange(line);
        }

        return bytes.ToArray();
    }

    /// <summary>A line of runs, each a length and a 15-bit colour.</summary>
    public static (int Count, byte[] Bytes) Line(params (byte Length, ushort Color)[] runs)
    {
        byte[] bytes = new byte[runs.Length * 3];
        for (int i = 0; i < runs.Length; i++)
        {
            bytes[i * 3] = runs[i].Length;
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 3 + 1), runs[i].Color);
        }

        return (bytes.Length, bytes);
    }
}
