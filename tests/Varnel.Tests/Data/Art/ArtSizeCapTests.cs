/*
 * Checks that the art loader rejects a static's stated size before it sets aside memory for the
 * pixels. Open writes one entry at 0x4000 and loads it; the rejection test measures the allocation
 * of a single GetArt call, and the last test shows that a width of 2048 is still accepted.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data.Art;

public sealed class ArtSizeCapTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private QelFileManager Open(byte[] entry)
    {
        ArtFolder.WriteClassic(_folder.Path, new Dictionary<int, byte[]?> { [0x4000] = entry });
        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Arts.Load();
        return manager;
    }

    // Every row shares one end pair: a valid entry of a few bytes whose size alone would ask for the pixels.
    private static byte[] Blank(short width, short height) => ArtFolder.Static(width, height, new ushort[height], 0, 0);

    /// <summary>
    /// The first entry takes 8 + 2000 + 4 = 2,012 bytes but claims 32,767,000 pixels, about 131 MB
    /// at four bytes each.
    /// </summary>
    public static TheoryData<string, byte[]> Oversized() => new()
    {
        { "wider than a run can reach", Blank(32767, 1000) },
        { "taller than a run can reach", Blank(2, 30000) },
        { "a row table with no run after it", ArtFolder.Static(2000, 2000, new ushort[2000]) },
        { "a row table filling the entry exactly", ArtFolder.Static(2000, 2, [0], 0) },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void GetArt_SizeBeyondCapOrStoredBytes_AllocatesNoPixelsAndWarnsOnce(string name, byte[] entry)
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(entry);
        // A first call takes one-time costs such as JIT work out of the measurement below.
        manager.Arts.GetArt(0x4000);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ArtInfo art = manager.Arts.GetArt(0x4000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True((0, 0) == (art.Width, art.Height), name);
        Assert.True(allocated < 64 * 1024, $"{name}: {allocated} bytes allocated");
        // One warning comes from the warm-up call and one from the measured call.
        Assert.Equal(2, log.Messages(LogTypes.Warning).Length);
        Assert.All(log.Messages(LogTypes.Warning), w => Assert.Contains("art.mul", w));
    }

    [Fact]
    public void GetArt_SizeAtTheCap_StillDecodes()
    {
        using DataLogCapture log = new();
        using QelFileManager manager = Open(ArtFolder.Static(2048, 1, [0], 2046, 1, 0x7FFF, 0, 0));

        ArtInfo art = manager.Arts.GetArt(0x4000);

        Assert.Equal((2048, 1), (art.Width, art.Height));
        // The run skips 2046 pixels and draws one, ending at 2047, just short of the 2048 that
        // stops decoding.
        Assert.Equal(0xFFFFFFFFu, art.Pixels[2046]);
        Assert.Empty(log.Messages(LogTypes.Warning));
    }
}
