using System.Text.RegularExpressions;
using DataForge;
using DataProbe;
using StbImageSharp;
using Varnel.Core;
using Varnel.Utility;

namespace Tools.Tests;

/// <summary>The worldmap verb on a forged data folder: builds the facet picture into the cache once, then finds it.</summary>
public sealed partial class WorldMapVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [GeneratedRegex(@"map2_[0-9a-f]{32}\.png$")]
    private static partial Regex CacheName();

    [Fact]
    public void WorldMap_BuildsTheFacetPictureOnce_AndASecondRunFindsIt()
    {
        // The tile tables are shared by a flow's data managers: other tests' managers must not swap or drop them mid-build.
        using var core = CoreContext.Enter();
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string cache = temp.Sub("cache");

        var first = Run("worldmap", temp.Sub("data"), "2", cache);
        string path = Assert.Single(Directory.GetFiles(cache));
        byte[] written = File.ReadAllBytes(path);
        var second = Run("worldmap", temp.Sub("data"), "2", cache);

        Assert.Equal(0, first.Code);
        Assert.Contains("2306 x 1602 picture built", first.Output, StringComparison.Ordinal);
        Assert.Contains("picture found", second.Output, StringComparison.Ordinal);
        Assert.Matches(CacheName(), path);
        Assert.Equal(written, File.ReadAllBytes(path));
        ImageResult image = ImageResult.FromMemory(written, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((2306, 1602), (image.Width, image.Height));
        uint Pixel(int x, int y) => BitConverter.ToUInt32(image.Data, (x + y * image.Width) * 4);

        // The frame is never painted; the small region's lone static shows in its radar colour.
        Assert.Equal(0u, Pixel(0, 0));
        Assert.Equal(HuesHelper.Color16To32(HuesForge.RadarColor(0x4000 + 0x0003)) | 0xFF000000, Pixel(41, 41));
    }

    [Theory]
    [InlineData("9", 1)]
    [InlineData("x", 2)]
    public void WorldMap_OfAMissingFacetOrABadNumber_Fails(string facet, int code)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));

        Assert.Equal(code, Run("worldmap", temp.Sub("data"), facet, temp.Sub("cache")).Code);
        Assert.False(Directory.Exists(temp.Sub("cache")));
    }
}
