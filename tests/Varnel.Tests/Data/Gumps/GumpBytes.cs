using System.Buffers.Binary;

namespace Varnel.Tests.Data.Gumps;

/// <summary>Lays out gump image bytes by hand: the row table, then each row's (colour, length) runs.</summary>
internal static class GumpBytes
{
    public static byte[] Rows(params (ushort Colour, ushort Length)[][] rows)
    {
        int runs = rows.Sum(r => r.Length);
        byte[] bytes = new byte[(rows.Length + runs) * 4];
        int next = rows.Length;
        for (int y = 0; y < rows.Length; y++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(y * 4), next);
            foreach ((ushort colour, ushort length) in rows[y])
            {
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(next * 4), colour);
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(next * 4 + 2), length);
                next++;
            }
        }

        return bytes;
    }

    /// <summary>The bytes with the width and height in front, as packed entries hold them.</summary>
    public static byte[] Sized(int width, int height, byte[] rows)
    {
        byte[] bytes = new byte[8 + rows.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), height);
        rows.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>A hues.mul of one group whose hue 1 maps brightness level i to blue level i, and a radarcol.mul.</summary>
    public static void WriteHues(ScratchFolder folder)
    {
        byte[] hues = new byte[708];
        for (int i = 0; i < 32; i++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(hues.AsSpan(4 + i * 2), (ushort)i);
        }

        folder.Write("hues.mul", hues);
        folder.Write("radarcol.mul", new byte[64]);
    }
}
