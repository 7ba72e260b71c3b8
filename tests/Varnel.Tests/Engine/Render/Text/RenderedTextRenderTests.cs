/*
 * Compares rendered pixels with answers worked out from the small glyphs of the fixture, and
 * checks the size, line count, links and loader state that a rendering leaves behind.
 * RenderedText.Create does the rendering through the fonts loader, and PixelsOf then returns the
 * texture with its top row first. Where the storage order matters, a test also reads the host
 * texture, which keeps its rows bottom-up. The fonts loader has switches of its own that a
 * rendering turns on and must turn off again.
 */
using Varnel.Data;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render.Text;

// Pixels are 0xAABBGGRR; the fixture's glyphs are described on TextClient.
public sealed class RenderedTextRenderTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    /// <summary>
    /// The alpha is 0xFE and not 0xFF, which tells plain Unicode ink from coloured ink and from the
    /// outline.
    /// </summary>
    private const uint Ink = 0xFEFFFFFF;
    private const uint Outline = 0xFF010101;
    private const uint Red = 0xFF0000FF;
    private const uint Green = 0xFF00FF00;
    private const uint Blue = 0xFFFF0000;

    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;
    private const TEXT_ALIGN_TYPE Center = TEXT_ALIGN_TYPE.TS_CENTER;
    private const TEXT_ALIGN_TYPE Right = TEXT_ALIGN_TYPE.TS_RIGHT;

    private readonly TextClient _client = new(folders);

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Lists the columns of one row that hold a non-zero pixel.
    /// </summary>
    private static int[] Inked(uint[] pixels, int width, int row) =>
        Enumerable.Range(0, width).Where(x => pixels[row * width + x] != 0).ToArray();

    // ASCII glyphs carry their own outline in the data: the border flag adds none.
    [Theory]
    [InlineData(FontStyle.None)]
    [InlineData(FontStyle.BlackBorder)]
    public void Ascii_KnownAnswer_RowsTopDownInTheTextureAndBottomUpInTheHost(FontStyle style)
    {
        // Hue 0 keeps the colours of the glyph data, so the pixels can be compared directly.
        RenderedText text = RenderedText.Create("A", hue: 0, font: 0, isunicode: false, style: style);

        // Width of "A" (3) plus the loader's 4 columns; one line as high as the glyph.
        Assert.Equal((7, 4, 1), (text.Width, text.Height, text.LinesCount));
        uint[] expected =
        [
            Red, Red, Red, 0, 0, 0, 0,
            Green, 0, 0, 0, 0, 0, 0,
            0, 0, 0, 0, 0, 0, 0,
            0, 0, Blue, 0, 0, 0, 0,
        ];
        Assert.Equal(expected, TextClient.PixelsOf(text.Texture!));

        var host = (HeadlessTexture)text.Texture!.NativeTexture!;
        // A texture of 4 rows stores row r at 3 - r: the red top row is at host row 3 and the blue
        // bottom pixel at row 0.
        Assert.Equal((Red, Blue), (host[0, 3], host[2, 0]));
        // The whole picture has to reach the host in a single upload.
        Assert.Equal(1, host.CommitCount);
    }

    /// <summary>
    /// The staircase gains one column of ink a row. The border colours empty neighbours of ink,
    /// diagonal ones included. Row 0 has ink only in column 1, yet its border reaches column 3,
    /// because the ink at column 2 of row 1 touches it there. Row 3 has no ink and consists of
    /// border only.
    /// </summary>
    [Theory]
    [InlineData(FontStyle.None, new[] { 1 }, new[] { 1, 2 }, new[] { 1, 2, 3 }, new int[0])]
    [InlineData(FontStyle.BlackBorder, new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4 })]
    public void Unicode_KnownAnswer_StaircaseWithAndWithoutBorder(FontStyle style, int[] row0, int[] row1, int[] row2, int[] row3)
    {
        RenderedText text = RenderedText.Create("A", font: 0, style: style);

        // Advance 4, canvas 4 wider and 4 higher than the 3-row line.
        Assert.Equal((8, 7), (text.Width, text.Height));
        uint[] pixels = TextClient.PixelsOf(text.Texture!);
        Assert.Equal([row0, row1, row2, row3], Enumerable.Range(0, 4).Select(r => Inked(pixels, 8, r)));
        Assert.Equal(Ink, pixels[1]);
        Assert.Equal(Ink, pixels[2 * 8 + 3]);
        if (style == FontStyle.BlackBorder)
        {
            // Both pixels touch ink only at a corner, so a border drawn to the four sides alone
            // would miss them.
            Assert.Equal([Outline, Outline], new[] { pixels[0], pixels[3 * 8 + 4] });
        }

        // The host keeps the rows bottom-up: its first row is the empty bottom of the canvas.
        var host = (HeadlessTexture)text.Texture!.NativeTexture!;
        Assert.Equal((Ink, Ink), (host[1, 7 - 1 - 0], host[3, 7 - 1 - 2]));
        Assert.Equal(0u, host[1, 0]);
    }

    [Fact]
    public void UnicodeHtml_ColourAndLink_KnownAnswer()
    {
        RenderedText red = RenderedText.Create("<basefont color=#FF0000>A", font: 0, isHTML: true);
        // The HTML colour is written red first, while a pixel keeps red in its lowest byte:
        // #FF0000 becomes 0xFF0000FF.
        Assert.Equal(Red, TextClient.PixelsOf(red.Texture!)[1]);
        Assert.Empty(red.Links);

        RenderedText link = RenderedText.Create("<a href=x>AB</a>CD", font: 0, isHTML: true);
        WebLinkRect rect = Assert.Single(link.Links);
        Assert.NotEqual(0, rect.LinkID);
        // The 8 is the width of the two linked letters at 4 each; the CD after the link is not
        // included.
        Assert.Equal(new FontsLoader.Margin(0, 3, 8, 14), rect.Bounds);
        Assert.False(_client.Fonts.IsUsingHTML);
    }

    [Fact]
    public void VisitedLink_RedrawnInTheVisitedColourAfterCreateTexture()
    {
        RenderedText text = RenderedText.Create("<a href=x>AB</a>", font: 0, isHTML: true);
        uint before = TextClient.PixelsOf(text.Texture!)[1];

        // Looking the link up is what marks it as visited. The texture already drawn does not
        // change by itself, so CreateTexture has to follow.
        Assert.True(_client.Fonts.GetWebLink(text.Links[0].LinkID, out _));
        text.CreateTexture();

        uint after = TextClient.PixelsOf(text.Texture!)[1];
        Assert.NotEqual(0u, before);
        Assert.NotEqual(before, after);
        // A second rendering rebuilds the list of links and does not add to it.
        Assert.Single(text.Links);
    }

    /// <summary>
    /// Both switches sit on the loader and not on the text, so one left on would affect the next
    /// text rendered.
    /// </summary>
    [Fact]
    public void HtmlSwitchAndWidthFlag_AreOffAfterRendering()
    {
        RenderedText.Create("<b>AB</b>", font: 0, isHTML: true, recalculateWidthByInfo: true);

        Assert.False(_client.Fonts.IsUsingHTML);
        Assert.False(_client.Fonts.RecalculateWidthByInfo);
    }

    /// <summary>
    /// The first column of the Unicode glyph is empty, so 1, 7 and 11 mean that the glyph is placed
    /// at 0, 6 and 10. The ASCII glyph has ink from its first column, and its numbers are the
    /// placements themselves.
    /// </summary>
    [Theory]
    [InlineData(true, Left, 1)]
    [InlineData(true, Center, 7)]
    [InlineData(true, Right, 11)]
    [InlineData(false, Left, 0)]
    [InlineData(false, Center, 10)]
    [InlineData(false, Right, 11)]
    public void Alignment_PlacesTheTextWithinMaxWidth(bool unicode, TEXT_ALIGN_TYPE align, int firstInkedColumn)
    {
        RenderedText text = RenderedText.Create("A", hue: unicode ? (ushort)0xFFFF : (ushort)0, font: 0, isunicode: unicode, align: align, maxWidth: 20);

        Assert.Equal(24, text.Width);
        // Picks the widest row of each glyph: row 2 of the Unicode staircase, row 0 of the ASCII
        // letter.
        int bottom = unicode ? 2 : 0;
        Assert.Equal(firstInkedColumn, Inked(TextClient.PixelsOf(text.Texture!), 24, bottom)[0]);
    }

    /// <summary>
    /// In Unicode, "AB" is 8 wide and the next word no longer fits into 10; two lines of 3 rows
    /// plus 4 make 10. In ASCII, "AB" is 6 wide and the limit is 7; two lines of 4 rows make 8, as
    /// nothing is added to the height. A limit of 0 means no wrapping.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, 7)]
    [InlineData(true, 10, 2, 10)]
    [InlineData(false, 0, 1, 4)]
    [InlineData(false, 7, 2, 8)]
    public void Wrapping_AtMaxWidth_BreaksIntoLines(bool unicode, int maxWidth, int lines, int height)
    {
        RenderedText text = RenderedText.Create("AB AB", hue: 0xFFFF, font: 0, isunicode: unicode, maxWidth: maxWidth);

        Assert.Equal((lines, height), (text.LinesCount, text.Height));
        // Both ways of counting lines must agree after a first rendering.
        Assert.Equal(lines, Count(text.GetInfo()));
    }

    public static TheoryData<bool, byte, ushort> Hues => new()
    {
        { true, 0, 0xFFFF },
        { true, 0, 2 },
        { false, 0, 2 },
        { false, 5, 2 },
    };

    [Theory]
    [MemberData(nameof(Hues))]
    public void Hue_ColoursTheGlyphsAsTheLoaderDoes(bool unicode, byte font, ushort hue)
    {
        RenderedText text = RenderedText.Create("B", hue, font, unicode);

        HuesLoader hues = _client.Game.Qel.FileManager!.Hues;
        // Unicode ink takes a single colour of the hue, whereas ASCII pixels are recoloured one by
        // one: font 5 completely, font 0 through the partial hue. The alpha is set to 0xFF except
        // for hue 0xFFFF, which leaves the ink as it is.
        uint expected = unicode
            ? hue == 0xFFFF ? Ink : 0xFF000000 | (hues.GetPolygoneColor(30, hue) & 0xFFFFFF)
            : (font == 5 ? hues.GetColor(TextClient.White, hue) : hues.GetPartialHueColor(TextClient.White, hue)) | 0xFF000000;
        uint[] pixels = TextClient.PixelsOf(text.Texture!);
        Assert.Equal(expected, pixels[unicode ? 1 : 0]);
        // Guards the expected value itself: only hue 0xFFFF may give plain ink, so a hue lookup
        // that changed nothing could not pass unnoticed.
        Assert.NotEqual(hue == 0xFFFF, expected != Ink);
    }

    private static int Count(MultilinesFontInfo? info)
    {
        int n = 0;
        for (; info != null; info = info.Next)
        {
            n++;
        }

        return n;
    }
}
