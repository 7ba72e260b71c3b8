using System.Buffers.Binary;
using DataForge;
using Varnel.Core;

namespace Tools.Tests;

public class BwtPackerTests
{
    public static TheoryData<string, byte[]> Inputs()
    {
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "one byte", [0x41] },
            { "one symbol repeated", Enumerable.Repeat((byte)7, 300).ToArray() },
            { "zero bytes", new byte[50] },
            { "all 256 symbols once", Enumerable.Range(0, 256).Select(i => (byte)i).ToArray() },
            // Every other symbol comes between two occurrences of one: rank 255.
            { "all 256 symbols twice", Enumerable.Range(0, 512).Select(i => (byte)i).ToArray() },
            { "all 256 symbols descending", Enumerable.Range(0, 256).Select(i => (byte)(255 - i)).ToArray() },
            { "two symbols alternating", Enumerable.Range(0, 64).Select(i => (byte)(i % 2 == 0 ? 'x' : 'y')).ToArray() },
            { "text", "abracadabra, the quick brown fox"u8.ToArray() },
        };

        var random = new Random(12345);
        foreach (int length in new[] { 1, 2, 17, 1000, 20000 })
        {
            foreach (int alphabet in new[] { 2, 16, 256 })
            {
                byte[] bytes = new byte[length];
                for (int i = 0; i < length; i++)
                {
                    bytes[i] = (byte)random.Next(alphabet);
                }

                data.Add($"random {length} over {alphabet}", bytes);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Pack_RoundTripsThroughBwtDecompress(string name, byte[] input)
    {
        byte[] packed = BwtPacker.Pack(input);

        Assert.True(BwtDecompress.Decompress(packed).AsSpan().SequenceEqual(input), name);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Pack_IsHeaderCodesAndOneFillerByte(string name, byte[] input)
    {
        byte[] packed = BwtPacker.Pack(input);

        Assert.True(packed.Length == 4 + 1024 + input.Length + 1, name);
        // The filler is never decoded, so any value there gives the same result.
        packed[^1] ^= 0xFF;
        Assert.True(BwtDecompress.Decompress(packed).AsSpan().SequenceEqual(input), name);
    }

    [Fact]
    public void BuildIntermediate_PutsMoreFrequentSymbolFirstWithItsRanks()
    {
        byte[] intermediate = BwtPacker.BuildIntermediate("aaba"u8);

        Assert.Equal(3, BinaryPrimitives.ReadInt32LittleEndian(intermediate.AsSpan('a' * 4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(intermediate.AsSpan('b' * 4)));
        // a: placed at 0, then ranks 0 and 1; b: placed at 1.
        Assert.Equal(new byte[] { 0, 0, 1, 1 }, intermediate[1024..]);
    }

    [Fact]
    public void BuildIntermediate_OrdersEqualCountsByByteValue()
    {
        byte[] intermediate = BwtPacker.BuildIntermediate("zzaa"u8);

        // Both occur twice, so the stream of 'a' comes first although 'z' appears first.
        // a: placed at 1 (after z), re-inserted at 0; z: placed at 0, then 0 other symbols before its repeat.
        Assert.Equal(new byte[] { 1, 0, 0, 0 }, intermediate[1024..]);
    }
}
