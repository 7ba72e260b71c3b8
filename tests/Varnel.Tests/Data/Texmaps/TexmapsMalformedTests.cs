/*
 * Stores one texture whose length fits no picture size and checks that the lookup gives an empty
 * texture and a single warning.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Texmaps;

public sealed class TexmapsMalformedTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// 8194 exceeds a 64 by 64 picture by two bytes, and 32766 falls two short of a 128 by 128 one.
    /// </summary>
    [Theory]
    [InlineData(100)]
    [InlineData(8194)]
    [InlineData(32766)]
    public void GetTexmap_EntryShorterThanItsPicture_IsEmptyWithOneWarning(int length)
    {
        _folder.Write("texmaps.mul", new byte[length]);
        _folder.Write("texidx.mul", IdxBytes.Records((0, length, 0)));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Texmaps.Load();
        using var log = new DataLogCapture();

        TexmapInfo texture = manager.Texmaps.GetTexmap(0);

        Assert.True(texture.IsEmpty);
        Assert.Single(log.Messages(LogTypes.Warning), m => m.StartsWith("Texmap 0: ", StringComparison.Ordinal));
    }
}
