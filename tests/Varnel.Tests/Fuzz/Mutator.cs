using System.Buffers.Binary;

namespace Varnel.Tests.Fuzz;

/// <summary>Damages bytes the way a broken disk or a hostile file does: flips, set bytes, boundary numbers, cuts, junk and moved chunks.</summary>
internal static class Mutator
{
    private static readonly byte[] SetBytes = [0x00, 0xFF, 0x7F, 0x80];
    private static readonly ushort[] Boundary16 = [0, 1, 0x7F, 0x80, 0xFF, 0x100, 0x7FFF, 0x8000, 0xFFFE, 0xFFFF];
    private static readonly uint[] Boundary32 = [0, 1, 0x7F, 0x80, 0xFF, 0xFFFF, 0x10000, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFE, 0xFFFFFFFF];

    /// <summary>A damaged copy of <paramref name="input"/>: one to four damages, all drawn from <paramref name="random"/>.</summary>
    public static byte[] Mutate(ReadOnlySpan<byte> input, Random random)
    {
        var data = new List<byte>(input.Length + 64);
        data.AddRange(input);
        int count = random.Next(1, 5);
        for (int i = 0; i < count; i++)
        {
            MutateOnce(data, random);
        }

        return [.. data];
    }

    /// <summary>A damaged copy of a text, damaged as its UTF-8 bytes are.</summary>
    public static string Mutate(string text, Random random) =>
        System.Text.Encoding.UTF8.GetString(Mutate(System.Text.Encoding.UTF8.GetBytes(text), random));

    /// <summary>Damages that keep the length, written in place at random offsets below <paramref name="length"/>; for files too large to copy per case.</summary>
    public static List<(long Offset, byte[] Bytes)> PointDamages(long length, Random random)
    {
        var damages = new List<(long, byte[])>();
        Span<byte> value = stackalloc byte[4];
        int count = random.Next(1, 9);
        for (int i = 0; i < count && length > 0; i++)
        {
            // Half the damage near the start, where headers and tables live.
            long offset = random.Next(2) == 0 ? random.NextInt64(Math.Min(length, 4096)) : random.NextInt64(length);
            int size = (int)Math.Min(random.Next(3) switch { 0 => 1, 1 => 2, _ => 4 }, length - offset);
            byte[] bytes = new byte[size];
            switch (random.Next(3))
            {
                case 0:
                    random.NextBytes(bytes);
                    break;
                case 1:
                    Array.Fill(bytes, SetBytes[random.Next(SetBytes.Length)]);
                    break;
                default:
                    BinaryPrimitives.WriteUInt32LittleEndian(value, Boundary32[random.Next(Boundary32.Length)]);
                    value[..size].CopyTo(bytes);
                    break;
            }

            damages.Add((offset, bytes));
        }

        return damages;
    }

    private static void MutateOnce(List<byte> data, Random random)
    {
        int kind = random.Next(data.Count == 0 ? 1 : 9);
        switch (kind)
        {
            case 0:
                // Junk appended.
                int extra = random.Next(1, 257);
                for (int i = 0; i < extra; i++)
                {
                    data.Add((byte)random.Next(256));
                }

                break;
            case 1:
                data[At(data, random)] ^= (byte)(1 << random.Next(8));
                break;
            case 2:
                data[At(data, random)] = SetBytes[random.Next(SetBytes.Length)];
                break;
            case 3:
                Write(data, At(data, random), Boundary16[random.Next(Boundary16.Length)], 2, random.Next(2) == 0);
                break;
            case 4:
                Write(data, At(data, random), Boundary32[random.Next(Boundary32.Length)], 4, random.Next(2) == 0);
                break;
            case 5:
                // Cut short.
            {
                int cut = random.Next(data.Count);
                data.RemoveRange(cut, data.Count - cut);
                break;
            }

            case 6:
            {
                int start = random.Next(data.Count);
                int length = random.Next(1, Math.Min(data.Count - start, 512) + 1);
                data.InsertRange(start, data.GetRange(start, length));
                break;
            }

            case 7:
            {
                int start = random.Next(data.Count);
                data.RemoveRange(start, random.Next(1, Math.Min(data.Count - start, 512) + 1));
                break;
            }

            default:
            {
                // A run of random bytes over the data.
                int start = At(data, random);
                int length = Math.Min(random.Next(1, 33), data.Count - start);
                for (int i = 0; i < length; i++)
                {
                    data[start + i] = (byte)random.Next(256);
                }

                break;
            }
        }
    }

    // Headers and tables sit at the start: a third of the damage lands in the first 64 bytes.
    private static int At(List<byte> data, Random random) =>
        random.Next(3) == 0 ? random.Next(Math.Min(data.Count, 64)) : random.Next(data.Count);

    private static void Write(List<byte> data, int offset, uint value, int size, bool bigEndian)
    {
        for (int i = 0; i < size && offset + i < data.Count; i++)
        {
            int shift = bigEndian ? (size - 1 - i) * 8 : i * 8;
            data[offset + i] = (byte)(value >> shift);
        }
    }
}
