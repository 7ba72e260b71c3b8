/*
 * Tests the lights loader on small hand-made data and index files. LoadLights writes both files to
 * the scratch folder, loads only the lights and hands the manager to the test, which must dispose
 * it. The tests cover decoding, numbers without data, missing files and the state after disposal.
 */
using Varnel.Core;
using Varnel.Data;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.Data.Lights;

public sealed class LightsLoaderTests : IDisposable
{
    private readonly ScratchFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Extra packs the size, with the width in the upper 16 bits and the height in the lower: (3
    /// &lt;&lt; 16) | 2 is 3 by 2.
    /// </summary>
    private QelFileManager LoadLights(byte[] mul, params (uint Offset, int Length, int Extra)[] records)
    {
        _folder.Write("light.mul", mul);
        _folder.Write("lightidx.mul", IdxBytes.Records(records));
        var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);
        manager.Lights.Load();
        return manager;
    }

    /// <summary>
    /// Bytes above 31 come out as the complement of their low five bits: 32 gives 31 and 255 gives
    /// 0. Intensity 0 becomes a wholly zero pixel, without the opaque alpha of the others.
    /// </summary>
    [Fact]
    public void GetLight_DecodesBothByteForms_IntoGreyOpaquePixels()
    {
        using QelFileManager manager = LoadLights([0, 5, 31, 32, 255, 1], (0, 6, (3 << 16) | 2));

        LightInfo light = manager.Lights.GetLight(0);

        Assert.Equal((3, 2), (light.Width, light.Height));
        // Intensities 0, 5, 31, 31, 0, 1: c * 8 in each channel.
        Assert.Equal([0u, 0xFF282828, 0xFFF8F8F8, 0xFFF8F8F8, 0u, 0xFF080808], light.Pixels.ToArray());
    }

    [Theory]
    [InlineData(1)] // no data
    [InlineData(2)] // real offset, length 0
    [InlineData(5)] // beyond the index
    [InlineData(-1)]
    public void GetLight_NumberWithoutData_IsEmpty(int index)
    {
        using QelFileManager manager = LoadLights([7, 7, 7, 7], (0, 4, (2 << 16) | 2), (0xFFFFFFFF, -1, -1), (0, 0, (2 << 16) | 2));

        LightInfo light = manager.Lights.GetLight(index);

        Assert.True(light.IsEmpty);
        // Record 2 states a size of 2 by 2, but without data that size must not show.
        Assert.Equal((0, 0), (light.Width, light.Height));
    }

    [Theory]
    [InlineData("light.mul")]
    [InlineData("lightidx.mul")]
    public void Load_MissingFile_FailsNamingIt(string missing)
    {
        _folder.Write("light.mul", new byte[4]);
        _folder.Write("lightidx.mul", IdxBytes.Records((0, 4, (2 << 16) | 2)));
        // Both files are written first and one is removed, so the failure can only concern the
        // file named in the row.
        File.Delete(Path.Combine(_folder.Path, missing));
        using var manager = new QelFileManager(ClientVersion.CV_7000, _folder.Path);

        FileNotFoundException e = Assert.Throws<FileNotFoundException>(manager.Lights.Load);

        Assert.Equal(Path.Combine(_folder.Path, missing), e.FileName);
    }

    [Fact]
    public void Dispose_ClosesTheFile()
    {
        QelFileManager manager = LoadLights([1], (0, 1, (1 << 16) | 1));

        manager.Dispose();

        Assert.Null(manager.Lights.File);
        // Light 0 had one pixel of data, so it is empty here because the file is closed; asking
        // after disposal must not throw.
        Assert.True(manager.Lights.GetLight(0).IsEmpty);
    }
}
