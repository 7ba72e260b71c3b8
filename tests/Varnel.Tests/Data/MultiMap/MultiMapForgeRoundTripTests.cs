/*
 * Checks that map and facet files made by DataForge decode to the same points that the forge
 * computes for them. The loading tests write into one MultiMapFolder, load it through a full
 * QelFileManager or through MultiMapFolder.Load, and hand the loader to AssertPictures, which
 * compares pixel by pixel. The last test looks at the forge's shapes alone, so that the comparison
 * is not made against a uniform picture.
 */
using DataForge;
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Tests.Data.MultiMap;

public sealed class MultiMapForgeRoundTripTests : IDisposable
{
    private readonly MultiMapFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static void AssertPictures(MultiMapLoader loader, ForgeSize size)
    {
        (int w, int h) = MultiMapForge.MapSize(size);
        // Bounds are in cells, two to a map point, so this region is the whole map at one pixel
        // per point. Each land pixel is hit once and takes shading colour 0.
        MultiMapInfo map = loader.LoadMap(w, h, 0, 0, w * 2, h * 2);
        Assert.Equal((w, h), (map.Width, map.Height));
        uint ink = MultiMapFolder.ShadePixel(0);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                Assert.True((MultiMapForge.IsLand(x, y, w, h) ? ink : 0u) == map.Pixels[y * w + x], $"map point {x},{y}");
            }
        }

        (int fw, int fh) = MultiMapForge.FacetSize(size);
        for (int facet = 0; facet < MultiMapForge.FacetNames.Count; facet++)
        {
            MultiMapInfo image = loader.LoadFacet(facet, fw, fh, 0, 0, 0, 0);
            Assert.Equal((fw, fh), (image.Width, image.Height));
            for (int y = 0; y < fh; y++)
            {
                for (int x = 0; x < fw; x++)
                {
                    uint expected = HuesHelper.Color16To32(MultiMapForge.FacetColor(facet, x, y, fw, fh)) | 0xFF000000;
                    Assert.True(expected == image.Pixels[y * fw + x], $"facet {facet} pixel {x},{y}");
                }
            }
        }
    }

    [Theory]
    [InlineData(ForgeForm.Classic)]
    [InlineData(ForgeForm.Package)]
    public void ForgedFolder_LoadsThroughTheManager_AndDrawsTheIslandAndTheFacetShapes(ForgeForm form)
    {
        var options = new ForgeOptions { Form = form };
        new DataSetWriter(options).Write(_folder.Path);
        // The small forged hue table stops short of the shading hue; the test's own table carries it.
        _folder.Write("hues.mul", MultiMapBytes.Hues());
        using var manager = new QelFileManager(options.Version, _folder.Path);
        manager.Load(false, "enu", string.Empty);

        Assert.True(manager.MultiMaps.HasFacet(1));
        AssertPictures(manager.MultiMaps, ForgeSize.Small);
    }

    [Fact]
    public void FullSize_WorldScaleMapAndFacetImagesDecode()
    {
        // ToList runs the returned sequence to its end, so the writing is complete before the
        // folder is loaded, even if the sequence is lazy.
        new MultiMapForge().Write(_folder.Path, new ForgeOptions { Size = ForgeSize.Full }).ToList();

        AssertPictures(_folder.Load(), ForgeSize.Full);
    }

    [Fact]
    public void Forge_IslandHasALake_AndTheFacetQuadrantsDiffer()
    {
        (int w, int h) = MultiMapForge.MapSize(ForgeSize.Small);

        // A quarter in from the left is land, the centre is the lake and the corner is outside the
        // island.
        Assert.True(MultiMapForge.IsLand(w / 4, h / 2, w, h));
        Assert.False(MultiMapForge.IsLand(w / 2, h / 2, w, h));
        Assert.False(MultiMapForge.IsLand(0, 0, w, h));
        Assert.Equal(4, MultiMapForge.QuadrantColors.Distinct().Count());
    }
}
