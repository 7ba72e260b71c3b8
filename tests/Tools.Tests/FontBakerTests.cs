/*
 * Checks the font baker at three levels: the rasterizer's coverage values, whole baked assets and
 * the command line. The rasterizer tests draw small contours whose covered area per pixel can be
 * worked out by hand, then read the result row by row at y * width + x, where 0 is empty and 255
 * is full. The bake test writes to a temporary folder and compares bytes with the assets beside
 * the test binaries; FontFilesFact skips it when a font is absent.
 */
using FontBaker;

namespace Tools.Tests;

public class FontBakerTests
{
    /// <summary>
    /// Walks from (x0, y0) along x first, which is clockwise with y pointing down; the other
    /// winding reverses the same four points. The single contour comes wrapped in a list, so boxes
    /// can be joined with AddRange.
    /// </summary>
    private static IReadOnlyList<IReadOnlyList<(float X, float Y, bool OnCurve)>> Box(float x0, float y0, float x1, float y1, bool clockwise = true)
    {
        (float, float, bool)[] points = [(x0, y0, true), (x1, y0, true), (x1, y1, true), (x0, y1, true)];
        return [clockwise ? points : points.Reverse().ToArray()];
    }

    [Theory]
    [InlineData(2, 2, 255)]
    [InlineData(5, 5, 255)]
    [InlineData(1, 3, 0)]
    [InlineData(6, 3, 0)]
    [InlineData(0, 0, 0)]
    public void Fill_PixelAlignedBox_CoversInsideFullyAndOutsideNot(int x, int y, int expected)
    {
        byte[] coverage = GlyphRasterizer.Fill(Box(2, 2, 6, 6), 8, 8);

        Assert.Equal(expected, coverage[y * 8 + x]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fill_HalfPixelEdges_GiveHalfCoverageEitherWinding(bool clockwise)
    {
        // Pixel (1, 1) is covered only from x = 1.5 to 2, so half of 255 rounds to 128. Pixel (1,
        // 2) loses half in both directions, and a quarter gives 64.
        byte[] coverage = GlyphRasterizer.Fill(Box(1.5f, 1f, 3f, 2.5f, clockwise), 4, 4);

        Assert.Equal(128, coverage[1 * 4 + 1]);
        Assert.Equal(255, coverage[1 * 4 + 2]);
        Assert.Equal(128, coverage[2 * 4 + 2]);
        Assert.Equal(64, coverage[2 * 4 + 1]);
    }

    [Fact]
    public void Fill_InnerContourOfOppositeWinding_LeavesAHole()
    {
        var contours = new List<IReadOnlyList<(float, float, bool)>>();
        contours.AddRange(Box(0, 0, 6, 6));
        // The reversed winding cancels that of the outer box, which is what empties the pixels
        // from 2 to 3.
        contours.AddRange(Box(2, 2, 4, 4, clockwise: false));

        byte[] coverage = GlyphRasterizer.Fill(contours, 6, 6);

        Assert.Equal(255, coverage[0]);
        Assert.Equal(0, coverage[2 * 6 + 2]);
        Assert.Equal(255, coverage[1 * 6 + 2]);
    }

    [Fact]
    public void Fill_QuadraticArc_StaysInsideItsControlTriangle()
    {
        // On-curve (0, 8), control (4, 0), on-curve (8, 8): the arc peaks at y = 4.
        IReadOnlyList<IReadOnlyList<(float, float, bool)>> arc = [[(0f, 8f, true), (4f, 0f, false), (8f, 8f, true)]];

        byte[] coverage = GlyphRasterizer.Fill(arc, 8, 8);

        // This pixel is above the arc but inside the control triangle, so it would be filled if
        // the control point were taken as a corner.
        Assert.Equal(0, coverage[2 * 8 + 4]);
        Assert.Equal(255, coverage[6 * 8 + 4]);
        Assert.Equal(0, coverage[4 * 8 + 0]);
    }

    // The shipped assets are the tool's output; without the font package there is nothing to compare, and the run says so.
    [FontFilesFact]
    public void Bake_FromTheInstalledDejaVuFonts_ReproducesTheShippedAssets()
    {
        using var temp = new TempFolder();
        Assert.Equal(0, FontBaker.Program.Run(["--out", temp.Path], TextWriter.Null, TextWriter.Null));

        foreach (FontBakeSpec spec in FontBaker.Program.Fonts)
        {
            byte[] shipped = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", spec.AssetName + ".xnb"));
            Assert.True(shipped.AsSpan().SequenceEqual(File.ReadAllBytes(temp.Sub(spec.AssetName + ".xnb"))), spec.AssetName);
        }
    }

    [Fact]
    public void MissingFontFile_NamesTheFirstAbsentFile_OrNothingWhenAllArePresent()
    {
        using var temp = new TempFolder();
        Assert.Equal(Path.Combine(temp.Path, "DejaVuSans.ttf"), FontFilesFactAttribute.MissingFontFile(temp.Path));

        // An empty file will do, because only existence is checked.
        File.WriteAllBytes(Path.Combine(temp.Path, "DejaVuSans.ttf"), []);
        Assert.Equal(Path.Combine(temp.Path, "DejaVuSans-Bold.ttf"), FontFilesFactAttribute.MissingFontFile(temp.Path));

        File.WriteAllBytes(Path.Combine(temp.Path, "DejaVuSans-Bold.ttf"), []);
        Assert.Null(FontFilesFactAttribute.MissingFontFile(temp.Path));
    }

    [Fact]
    public void Main_WithoutOutputFolder_PrintsUsage()
    {
        var error = new StringWriter();

        Assert.Equal(2, FontBaker.Program.Run([], TextWriter.Null, error));
        Assert.StartsWith("usage: FontBaker", error.ToString());
    }
}
