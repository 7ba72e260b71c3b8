using System.IO.Compression;
using Varnel.Core;

namespace Varnel.Tests.Core.Compression;

public class ZLibCorruptStreamTests
{
    // Mutated, cut short and inflated into buffers of any size.
    [Fact]
    public void MutatedStreams_AreReportedAsResults_NeverThrown()
    {
        byte[] data = new byte[600];
        var random = new Random(77);
        for (int i = 0; i < data.Length; i++)
        {
            data[i] = i % 3 == 0 ? (byte)random.Next(256) : (byte)('a' + (i % 5));
        }

        using var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(data);
        }

        byte[] packed = output.ToArray();
        byte[] dest = new byte[data.Length];
        for (int round = 0; round < 20000; round++)
        {
            byte[] spoiled = (byte[])packed.Clone();
            for (int e = random.Next(1, 4); e > 0; e--)
            {
                spoiled[random.Next(spoiled.Length)] = (byte)random.Next(256);
            }

            // Some corrupt streams make the platform inflater fail with its own I/O error; they too are only a result.
            ZLib.ZLibError result = ZLib.Decompress(round % 2 == 0 ? spoiled : spoiled.AsSpan(0, random.Next(1, spoiled.Length)), dest.AsSpan(0, random.Next(dest.Length)));

            Assert.True(Enum.IsDefined(result), $"round {round}: {result}");
        }
    }
}
