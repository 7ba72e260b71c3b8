/*
 * Gives the tile-art code counts and lengths far beyond the stored data and checks the result, the
 * warnings and the memory used. Tails builds records that are decoded directly, while the package
 * test alters a finished file and goes through the manager. Memory is measured as the growth of
 * this thread's allocation counter around one call, so no other work belongs between the two
 * readings.
 */
using System.Buffers.Binary;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.TileArt;

public sealed class TileArtHostileTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A huge count followed by a 1-3 byte tail: a read that does not fit moves nothing, so only the stored
    // bytes may bound the loop.
    public static TheoryData<string, byte[]> Tails()
    {
        var data = new TheoryData<string, byte[]>();
        foreach (int tail in new[] { 1, 2, 3 })
        {
            byte[] bytes = new byte[tail];
            // The alias count is the largest possible, but the one to three bytes after it cannot
            // fill even one number.
            data.Add($"stack aliases, {tail} byte tail", new TileArtBytes(4, tileId: 12).Props().Props().U32(uint.MaxValue).ToArray().Concat(bytes).ToArray());
            // Here there are no aliases and one table with key 0, whose pair count is the huge
            // one.
            data.Add($"appearance pairs, {tail} byte tail", new TileArtBytes(4, tileId: 12).Props().Props().U32(0, 1).U8(0).U32(uint.MaxValue).ToArray().Concat(bytes).ToArray());
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Tails))]
    public void Decode_CountWithAShortTail_StopsAtTheStoredBytesAndWarnsOnce(string name, byte[] record)
    {
        using DataLogCapture log = new();
        // A first decode keeps one-time costs, such as static set-up, out of the measurement. It
        // logs as well, which is why two warnings are expected below: one per decode.
        TileArtInfo.Decode(record);

        long before = GC.GetAllocatedBytesForCurrentThread();
        TileArtInfo info = TileArtInfo.Decode(record);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(info.StackAliases.Count == 0 && info.Appearances.Count == 0, name);
        Assert.True(allocated < 16 * 1024, $"{name}: {allocated} bytes");
        string[] warnings = log.Messages(LogTypes.Warning);
        Assert.Equal(2, warnings.Length);
        Assert.All(warnings, w => Assert.Contains("tileart.vpk", w));
        Assert.All(warnings, w => Assert.Contains("tile 12", w));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(1 << 21)]
    [InlineData(100_000)]
    public void TryGetTileArtInfo_InflatedLengthBeyondCapOrRatio_RentsNothingAndWarnsOnce(int claimed)
    {
        using DataLogCapture log = new();
        var package = new VpkWriter();
        package.Add("build/tileart/00000002.bin", new TileArtBytes(4).Props().Props().U32(0, 0).ToArray(), CompressionType.Zlib);
        byte[] bytes = package.ToArray();
        // The length is replaced after the package is built, so the file claims a size that its
        // small record does not have.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(VpkWriter.HeaderLength + VpkWriter.BlockHeaderLength + 16), claimed);
        File.WriteAllBytes(Path.Combine(_folder.Path, "tileart.vpk"), bytes);
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.TileArt.Load();

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = manager.TileArt.TryGetTileArtInfo(2, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(found);
        // Even the smallest claim, 100,000 bytes, is above this limit of 65,536, so a newly
        // allocated buffer of the claimed size would fail the test.
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes");
        Assert.Contains("tileart.vpk", Assert.Single(log.Messages(LogTypes.Warning)));
    }
}
