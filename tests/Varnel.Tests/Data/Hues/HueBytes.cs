using System.Buffers.Binary;

namespace Varnel.Tests.Data;

/// <summary>Hue tables laid out byte by byte: each colour encodes its own hue and level, so a lookup shows which entry it took.</summary>
internal static class HueBytes
{
    public const int GroupSize = 708;

    /// <summary>The colour stored at <paramref name="level"/> of hue <paramref name="hue"/> (from 1): hue in the green and red fields, level in blue.</summary>
    public static ushort Entry(int hue, int level) => (ushort)((hue << 5) | level);

    /// <summary><paramref name="groups"/> whole groups, then <paramref name="extra"/> stray bytes.</summary>
    public static byte[] Groups(int groups, int extra = 0)
    {
        byte[] bytes = new byte[groups * GroupSize + extra];
        for (int g = 0; g < groups; g++)
        {
            int at = g * GroupSize;
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), 0xA0000000u + (uint)g);
            at += 4;
            for (int b = 0; b < 8; b++)
            {
                int hue = g * 8 + b + 1;
                for (int level = 0; level < 32; level++)
                {
                    BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + level * 2), Entry(hue, level));
                }

                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 64), (ushort)(0x1000 + hue));
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 66), (ushort)(0x2000 + hue));
                bytes.AsSpan(at + 68, 20).Fill((byte)'N');
                at += 88;
            }
        }

        return bytes;
    }
}
