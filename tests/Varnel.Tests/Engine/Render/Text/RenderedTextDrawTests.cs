/*
 * Checks the quads that the three RenderedText.Draw overloads put into a batch: the whole texture,
 * a source part at a position, and a part clipped to a visible area. DrawBatch runs the given
 * calls inside a batch and returns the vertices of each mesh, so a test reads position, texture
 * coordinates and hue from them. The overloads also return whether they drew, and that answer has
 * to agree with the meshes recorded.
 */
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render.Text;

// Checked on the vertices the headless host records: corners in the order top-left, top-right, bottom-left, bottom-right,
// the hue vector in the normal.
public sealed class RenderedTextDrawTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly TextClient _client = new(folders);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Vertices 0 and 3 are opposite corners, which is enough to describe an upright quad.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Bounds(HostVertex[] v) => (v[0].X, v[0].Y, v[3].X, v[3].Y);

    /// <summary>
    /// Reads the first corner only.
    /// </summary>
    private static (float X, float Y, float Z) Hue(HostVertex[] v) => (v[0].NormalX, v[0].NormalY, v[0].NormalZ);

    [Fact]
    public void Whole_DrawsTheTextureAtItsSize_WithTheAlpha()
    {
        RenderedText text = RenderedText.Create("AB", font: 0);
        bool drawn = false;

        HostVertex[][] meshes = _client.DrawBatch(b => drawn = text.Draw(b, 10, 20, 0.5f));

        Assert.True(drawn);
        HostVertex[] v = Assert.Single(meshes);
        Assert.Equal((10f, 20f, 10f + text.Width, 20f + text.Height), Bounds(v));
        Assert.Equal((0f, 0f, 0.5f), Hue(v));
        Assert.Same(text.Texture!.NativeTexture, _client.Meshes.Single().Texture);
    }

    /// <summary>
    /// The index is the hue less one, and the mode depends on the font. Unicode text uses mode 3,
    /// ASCII fonts 5 and 8 use mode 1, and ASCII fonts 0 and 4 use mode 2. For Unicode text, hue 1
    /// is treated like 0 and leaves the text unhued.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, 0f, 0f)]
    [InlineData(true, 0, 0, 0f, 0f)]
    [InlineData(true, 0, 2, 1f, 3f)]
    [InlineData(false, 5, 2, 1f, 1f)]
    [InlineData(false, 8, 3, 2f, 1f)]
    [InlineData(false, 0, 2, 1f, 2f)]
    [InlineData(false, 4, 0x20, 31f, 2f)]
    public void HueVector_ByFontFamilyAndFont(bool unicode, byte font, ushort hue, float index, float mode)
    {
        RenderedText text = RenderedText.Create("AB", font: font, isunicode: unicode);

        // The same hue goes through the three overloads. They share one texture, so the batch
        // joins them into a single mesh of 3 x 4 = 12 vertices, and each group of four must carry
        // the same hue vector.
        HostVertex[][] meshes = _client.DrawBatch(b =>
        {
            text.Draw(b, 0, 0, 1f, hue);
            text.Draw(b, 0, 0, 0, 0, 4, 4, hue);
            text.Draw(b, 20, 20, 0, 0, 4, 4, 0, 0, hue);
        });

        HostVertex[] v = Assert.Single(meshes);
        Assert.Equal(12, v.Length);
        Assert.All(v.Chunk(4), q => Assert.Equal((index, mode, 1f), Hue(q)));
    }

    /// <summary>
    /// The hue is a signed number here, and -1 must not reach the index or select a mode; the alpha
    /// stays 1.
    /// </summary>
    [Fact]
    public void PartOverload_MinusOneIsUnhued()
    {
        RenderedText text = RenderedText.Create("AB", font: 0);

        HostVertex[][] meshes = _client.DrawBatch(b => text.Draw(b, 0, 0, 0, 0, 4, 4, -1));

        Assert.Equal((0f, 0f, 1f), Hue(meshes.Single()));
    }

    /// <summary>
    /// Such a text is rendered in 0x7FFF and coloured when drawn. The first three calls name no
    /// hue, so the text's own hue 3 applies and gives index 2. The last call passes 6, which takes
    /// precedence and gives index 5.
    /// </summary>
    [Fact]
    public void AsciiTextWithHitMask_DrawnWithoutAHue_TakesItsOwnHue()
    {
        RenderedText text = RenderedText.Create("AB", 0x7FFF, 0, false, saveHitmap: true);
        text.Hue = 3;

        HostVertex[][] meshes = _client.DrawBatch(b =>
        {
            text.Draw(b, 0, 0);
            text.Draw(b, 0, 0, 0, 0, 4, 4);
            text.Draw(b, 20, 20, 0, 0, 4, 4, 0, 0);
            text.Draw(b, 0, 0, 1f, 6);
        });

        HostVertex[][] quads = meshes.Single().Chunk(4).ToArray();
        Assert.Equal([(2f, 2f, 1f), (2f, 2f, 1f), (2f, 2f, 1f), (5f, 2f, 1f)], quads.Select(Hue));
    }

    [Fact]
    public void PartOverload_DrawsTheSourceRectangleAtThePosition()
    {
        RenderedText text = RenderedText.Create("AB", font: 0);
        float w = text.Width;
        float h = text.Height;

        // The arguments are the position, then the source corner (2, 1), then the size 5 by 3. The
        // quad ends at (35, 43), and the source ends at column 2 + 5 = 7 and row 1 + 3 = 4.
        HostVertex[] v = _client.DrawBatch(b => text.Draw(b, 30, 40, 2, 1, 5, 3)).Single();

        Assert.Equal((30f, 40f, 35f, 43f), Bounds(v));
        Assert.Equal(2 / w, v[0].U, 5);
        Assert.Equal(7 / w, v[3].U, 5);

        // Host rows are bottom-up: the source's top row lies near v = 1.
        Assert.Equal(1 - 1 / h, v[0].V, 5);
        Assert.Equal(1 - 4 / h, v[3].V, 5);
    }

    /// <summary>
    /// The limit is exclusive: a source starting exactly at the width 12 or the height 7 still
    /// draws, and only one beyond it is refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(12, 7, true)]
    [InlineData(13, 0, false)]
    [InlineData(0, 8, false)]
    public void PartOverload_SourceBeyondTheTexture_DrawsNothing(int sx, int sy, bool drawn)
    {
        RenderedText text = RenderedText.Create("AB", font: 0);
        Assert.Equal((12, 7), (text.Width, text.Height));
        // Starts as the wrong answer, so the test fails if the call never sets it.
        bool result = !drawn;

        HostVertex[][] meshes = _client.DrawBatch(b => result = text.Draw(b, 0, 0, sx, sy, 2, 2));

        Assert.Equal(drawn, result);
        Assert.Equal(drawn ? 1 : 0, meshes.Length);
    }

    /// <summary>
    /// The quad shrinks to what remains of the 10 by 10 area after the offset. An X offset of 4
    /// leaves 6 columns, so the right edge is 5 + 6 = 11. An offset of exactly 10 leaves a quad of
    /// no height that still counts as drawn, while 11 is refused. Negative offsets down to -10 keep
    /// the full 8 by 4.
    /// </summary>
    public static TheoryData<int, int, bool, (float, float, float, float)> ClippedCases => new()
    {
        // offsetX, offsetY, drawn, destination corners (swidth = sheight = 10; destination 5, 6, 8 x 4).
        { 0, 0, true, (5, 6, 13, 10) },
        { 4, 0, true, (5, 6, 11, 10) },
        { 0, 8, true, (5, 6, 13, 8) },
        { 0, 10, true, (5, 6, 13, 6) },
        { 0, 11, false, default },
        { 0, -11, false, default },
        { 11, 0, false, default },
        { -11, 0, false, default },
        { -10, -10, true, (5, 6, 13, 10) },
    };

    [Theory]
    [MemberData(nameof(ClippedCases))]
    public void ClippedOverload_CutsToTheVisibleArea(int offsetX, int offsetY, bool drawn, (float, float, float, float) bounds)
    {
        RenderedText text = RenderedText.Create("AB", font: 0);
        bool result = !drawn;

        HostVertex[][] meshes = _client.DrawBatch(b => result = text.Draw(b, 10, 10, 5, 6, 8, 4, offsetX, offsetY));

        Assert.Equal(drawn, result);
        if (drawn)
        {
            HostVertex[] v = Assert.Single(meshes);
            Assert.Equal(bounds, Bounds(v));
            // The source starts at the offset itself, so a negative offset gives a negative
            // coordinate.
            Assert.Equal(offsetX / (float)text.Width, v[0].U, 5);
        }
        else
        {
            Assert.Empty(meshes);
        }
    }

    /// <summary>
    /// The first value names the state the test brings about, the second is the text to create.
    /// </summary>
    public static TheoryData<string, string?> Undrawable => new()
    {
        { "empty", string.Empty },
        { "null", null },
        { "destroyed", "AB" },
        { "disposed", "AB" },
    };

    [Theory]
    [MemberData(nameof(Undrawable))]
    public void NothingToDraw_AllOverloadsReturnFalse(string state, string? value)
    {
        RenderedText text = RenderedText.Create(value, font: 0);
        // The first two states need no step here, because an empty or null text never gets a
        // texture. The other two begin with a good texture and lose it, once through the text and
        // once behind its back.
        if (state == "destroyed")
        {
            text.Destroy();
        }
        else if (state == "disposed")
        {
            text.Texture!.Dispose();
        }

        var results = new List<bool>();
        HostVertex[][] meshes = _client.DrawBatch(b =>
        {
            results.Add(text.Draw(b, 0, 0));
            results.Add(text.Draw(b, 0, 0, 0, 0, 2, 2));
            results.Add(text.Draw(b, 10, 10, 0, 0, 4, 4, 0, 0));
        });

        Assert.Equal([false, false, false], results);
        Assert.Empty(meshes);
    }
}
