/*
 * Runs the probe's map verb on small forged data sets and compares the PNG with a picture computed
 * straight from the map design. Expected builds that reference cell by cell, without reading the
 * data files, and ReadPng brings the written image into the same 32-bit layout so that both arrays
 * can be compared directly. Other tests cover stacked statics, a facet drawn from another one, and
 * the failures: 1 when data is missing, 2 for bad arguments.
 */
using DataForge;
using DataProbe;
using StbImageSharp;
using Varnel.Utility;

namespace Tools.Tests;

public class MapVerbTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ProbeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Returns one uint per pixel, row by row. BlockCopy counts bytes, so four decoded bytes fill
    /// each element; on a little-endian machine red lands in the lowest byte and alpha in the
    /// highest, as in Expected.
    /// </summary>
    private static uint[] ReadPng(string path, out int width, out int height)
    {
        ImageResult image;
        using (FileStream stream = File.OpenRead(path))
        {
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }

        width = image.Width;
        height = image.Height;
        uint[] pixels = new uint[width * height];
        Buffer.BlockCopy(image.Data, 0, pixels, 0, image.Data.Length);
        return pixels;
    }

    // Each cell in the radar colour of its highest static (the later one on a tie), else of its land tile.
    private static uint[] Expected(int facet, int left, int top, int width, int height)
    {
        uint[] pixels = new uint[width * height];
        for (int py = 0; py < height; py++)
        {
            for (int px = 0; px < width; px++)
            {
                int x = left + px, y = top + py;
                if (x < 0 || y < 0)
                {
                    // Cells left of or above the map keep the array's initial 0, which is
                    // transparent black, while cells that are drawn get alpha 255.
                    continue;
                }

                int colour = MapDesign.Cell(facet, x, y, false, ForgeSize.Small).Tile;
                int best = int.MinValue;
                // Statics are listed per block of 8 x 8 cells. Cell (74, 75) is in block (9, 9),
                // where its position is (2, 3).
                foreach (ForgedStatic s in MapDesign.Statics(facet, x >> 3, y >> 3, ForgeSize.Small))
                {
                    // Starting from int.MinValue lets a static at any height replace the land, and
                    // >= rather than > gives a tie to the later one.
                    if (s.X == (x & 7) && s.Y == (y & 7) && s.Z >= best)
                    {
                        best = s.Z;
                        // Static colours follow the 0x4000 land colours in one table, so graphic
                        // 0x000B is looked up at 0x400B.
                        colour = 0x4000 + s.Graphic;
                    }
                }

                pixels[py * width + px] = HuesHelper.Color16To32(HuesForge.RadarColor(colour)) | 0xFF000000;
            }
        }

        return pixels;
    }

    /// <summary>
    /// The second region starts and ends inside blocks, so block edges must not show. The last one
    /// begins at (-4, -3), which leaves its first four columns and three rows off the map.
    /// </summary>
    [Theory]
    [InlineData(ForgeForm.Classic, 0, 56, 56, 48, 48)]
    [InlineData(ForgeForm.Package, 0, 60, 70, 40, 13)]
    [InlineData(ForgeForm.Classic, 2, 28, 30, 24, 20)]
    [InlineData(ForgeForm.Package, 0, -4, -3, 12, 10)]
    public void Map_DrawsTheRegionInRadarColours(ForgeForm form, int facet, int x, int y, int w, int h)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions { Form = form }).Write(temp.Sub("data"));
        string png = temp.Sub("out/map.png");

        (int code, string output, string error) = Run("map", temp.Sub("data"), $"{facet}", $"{x}", $"{y}", $"{w}", $"{h}", png);

        Assert.Equal(0, code);
        Assert.Empty(error);
        // The second corner is inclusive, hence the - 1: 12 cells starting at x = -4 end at 7.
        Assert.Equal($"Facet {facet}: cells ({x}, {y}) to ({x + w - 1}, {y + h - 1}), {w} x {h} written to {Path.GetFullPath(png)}{Environment.NewLine}", output);
        uint[] pixels = ReadPng(png, out int width, out int height);
        Assert.Equal((w, h), (width, height));
        Assert.Equal(Expected(facet, x, y, w, h), pixels);
    }

    [Fact]
    public void Map_ShowsTheStackedBarrelOverTheLowerOne()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string png = temp.Sub("one.png");

        // A region of a single cell reduces the picture to one pixel, so the result depends only
        // on which static wins there.
        Assert.Equal(0, Run("map", temp.Sub("data"), "0", "74", "75", "1", "1", png).Code);

        Assert.Equal([HuesHelper.Color16To32(HuesForge.RadarColor(0x4000 + 0x000B)) | 0xFF000000], ReadPng(png, out _, out _));
    }

    [Fact]
    public void Map_FacetOneWithoutFiles_DrawsFacetZero()
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string png = temp.Sub("f1.png");

        (int code, string output, _) = Run("map", temp.Sub("data"), "1", "64", "64", "32", "32", png);

        Assert.Equal(0, code);
        Assert.StartsWith("Facet 1 (from facet 0): cells (64, 64) to (95, 95), 32 x 32", output);
        // The reference is taken from facet 0, because the verb falls back to it and says so in
        // its message.
        Assert.Equal(Expected(0, 64, 64, 32, 32), ReadPng(png, out _, out _));
    }

    /// <summary>
    /// The three numbers fail differently: 7 is past the six facets, 3 is within them but has no
    /// data, and -1 is read as a number and reported like 3 instead of as a bad argument.
    /// </summary>
    [Theory]
    [InlineData("7", "No facet 7: the data folder has 6.")]
    [InlineData("3", "Facet 3 has no map data.")]
    [InlineData("-1", "Facet -1 has no map data.")]
    public void Map_FacetWithoutData_Returns1WithoutPng(string facet, string message)
    {
        using var temp = new TempFolder();
        new DataSetWriter(new ForgeOptions()).Write(temp.Sub("data"));
        string png = temp.Sub("none.png");

        (int code, string output, string error) = Run("map", temp.Sub("data"), facet, "0", "0", "8", "8", png);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Equal(message + Environment.NewLine, error);
        // A refused facet must leave no image behind.
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void Map_MissingFolder_Returns1()
    {
        using var temp = new TempFolder();

        (int code, _, string error) = Run("map", temp.Sub("nothing"), "0", "0", "0", "8", "8", temp.Sub("a.png"));

        Assert.Equal(1, code);
        Assert.StartsWith("Data folder not found: ", error);
    }

    /// <summary>
    /// In turn: no PNG path, a word as facet, a hex coordinate, zero width, a height of 4097 and
    /// one argument too many. Unlike the gump index, coordinates are not accepted in hex.
    /// </summary>
    [Theory]
    [InlineData("map", "d", "0", "0", "0", "8", "8")]
    [InlineData("map", "d", "zero", "0", "0", "8", "8", "o.png")]
    [InlineData("map", "d", "0", "0x10", "0", "8", "8", "o.png")]
    [InlineData("map", "d", "0", "0", "0", "0", "8", "o.png")]
    [InlineData("map", "d", "0", "0", "0", "8", "4097", "o.png")]
    [InlineData("map", "d", "0", "0", "0", "8", "8", "o.png", "extra")]
    public void Map_BadArguments_Returns2WithUsage(params string[] args)
    {
        (int code, string output, string error) = Run(args);

        Assert.Equal(2, code);
        Assert.Empty(output);
        // The message repeats all arguments, the verb included, joined by single spaces.
        Assert.StartsWith($"Bad arguments: {string.Join(' ', args)}", error);
        Assert.Contains(MapVerb.Usage, error);
    }
}
