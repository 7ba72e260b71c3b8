using System.Buffers.Binary;
using DataForge;

namespace Varnel.Tests.Data.Art;

/// <summary>Hand-built art entries written as art.mul + artidx.mul, numbered in order; a null entry has no data.</summary>
internal static class ArtFolder
{
    public static void WriteClassic(string folder, IReadOnlyDictionary<int, byte[]?> entries)
    {
        var mul = new MulWriter();
        var idx = new IdxWriter();
        int count = entries.Count == 0 ? 0 : entries.Keys.Max() + 1;
        for (int n = 0; n < count; n++)
        {
            if (entries.TryGetValue(n, out byte[]? body) && body != null)
            {
                idx.Add((uint)mul.Append(body), body.Length, 0);
            }
            else
            {
                idx.Add(IdxWriter.NoData, -1, -1);
            }
        }

        File.WriteAllBytes(Path.Combine(folder, "art.mul"), mul.ToArray());
        File.WriteAllBytes(Path.Combine(folder, "artidx.mul"), idx.ToArray());
    }

    /// <summary>A static entry: unused u32, width, height, the row table (in 16-bit units) and the row words.</summary>
    public static byte[] Static(short width, short height, ushort[] rowTable, params ushort[] rows)
    {
        byte[] body = new byte[8 + 2 * rowTable.Length + 2 * rows.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(body, 0xDEADBEEF);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(4), width);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(6), height);
        int at = 8;
        foreach (ushort word in rowTable.Concat(rows))
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(at), word);
            at += 2;
        }

        return body;
    }

    /// <summary>A land entry of 1,012 colours, all <paramref name="fill"/> except the ones given by their place in file order.</summary>
    public static byte[] Land(ushort fill, params (int Index, ushort Color)[] colors)
    {
        byte[] body = new byte[1012 * 2];
        for (int i = 0; i < 1012; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(i * 2), fill);
        }

        foreach ((int index, ushort color) in colors)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(index * 2), color);
        }

        return body;
    }
}
