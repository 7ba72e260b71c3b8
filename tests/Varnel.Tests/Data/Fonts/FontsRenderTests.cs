/*
 * Checks the pixels and sizes FontsLoader renders for Unicode and ASCII text: styles, hues,
 * alignment, wrapping, cutting and characters without glyphs. Tests render short strings from
 * generated fonts whose glyphs are solid blocks, so the inked columns of a row can be worked out
 * by adding advances. They mostly use the loader the constructor makes, which has no hues; tests
 * that need hue colours or a seventh ASCII font write a folder of their own and load that. At and
 * InkedColumns read the resulting buffer.
 */
using Varnel.Data;

namespace Varnel.Tests.Data;

// Unicode font 0 letters are 4 x 10 solid blocks at OffsetX 0, so a letter at pen x inks columns x + 1 to x + 4.
public sealed class FontsRenderTests : IDisposable
{
    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;
    /// <summary>
    /// The pixel value that hue 0xFFFF, the default of the Unicode helper, gives; its top byte is
    /// 0xFE, while the other inks here have 0xFF.
    /// </summary>
    private const uint White = 0xFEFFFFFF;

    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public FontsRenderTests()
    {
        // xUnit makes a new instance for each test case, so each gets its own folder and loader,
        // and Dispose removes the folder after it.
        _fonts = FontsFolder.Standard(out _folder);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Data holds the rows one after another, Width pixels each, so pixel (1, 2) of a 9 wide
    /// picture is at index 19. A result without Data would throw here.
    /// </summary>
    private static uint At(FontsLoader.FontInfo info, int x, int y) => info.Data![y * info.Width + x];

    /// <summary>
    /// Matches the exact colour, so outline pixels are not counted when the ink is asked for, and
    /// the other way round.
    /// </summary>
    private static int[] InkedColumns(FontsLoader.FontInfo info, int y, uint color) =>
        Enumerable.Range(0, info.Width).Where(x => At(info, x, y) == color).ToArray();

    /// <summary>
    /// The arguments held constant are font 0, cell 30 and left alignment. With the default width 0
    /// the text is not wrapped.
    /// </summary>
    private FontsLoader.FontInfo Unicode(string text, FontStyle style, ushort hue = 0xFFFF, int width = 0) =>
        _fonts.GenerateUnicode(0, text, hue, 30, width, Left, (ushort)style);

    [Fact]
    public void Plain_InksTheGlyphBlockAndSizesTheBuffer()
    {
        FontsLoader.FontInfo info = Unicode("a", FontStyle.None);

        // The buffer is 4 larger than the text both ways: advance 4 + 1 gives 5 + 4 = 9, and 10
        // rows give 14.
        Assert.Equal((9, 14, 1), (info.Width, info.Height, info.LineCount));
        Assert.Equal([1, 2, 3, 4], InkedColumns(info, 0, White));
        Assert.Equal([1, 2, 3, 4], InkedColumns(info, 9, White));
        Assert.Empty(InkedColumns(info, 10, White));
        Assert.NotNull(info.Links);
        Assert.Equal(0, info.Links!.Length);
    }

    [Fact]
    public void Bold_WidensEachRowByOnePixelAndTheAdvanceByOne()
    {
        FontsLoader.FontInfo info = Unicode("ab", FontStyle.Solid);

        // The bold 'a' inks 1 to 5 and advances 6 instead of 5, so 'b' starts at pen 6 and inks 7
        // to 11; column 6 stays a gap.
        Assert.Equal([1, 2, 3, 4, 5, 7, 8, 9, 10, 11], InkedColumns(info, 3, White));
    }

    [Fact]
    public void Bold_InTheMarkerColour_UsesTheOtherMarker()
    {
        // Without hues loaded every hue draws in 0xFF010101, the bold pass's usual marker.
        FontsLoader.FontInfo info = Unicode("a", FontStyle.Solid, hue: 5);

        Assert.Equal([1, 2, 3, 4, 5], InkedColumns(info, 3, 0xFF010101));
        // The other marker may serve only during the drawing: one left in the buffer would show as
        // a pixel of the wrong colour.
        Assert.DoesNotContain(0xFF010102u, info.Data!);
    }

    [Fact]
    public void Italic_ShiftsTheTopRowByHeightOver3Point3AndTheBottomRowByNothing()
    {
        FontsLoader.FontInfo info = Unicode("a", FontStyle.Italic);

        // The glyph is 10 rows high: 10 / 3.3 rounds down to 3, which moves columns 1 to 4 to 4 to
        // 7. The bottom row has one row left, and 1 / 3.3 rounds down to 0.
        Assert.Equal([4, 5, 6, 7], InkedColumns(info, 0, White));
        Assert.Equal([1, 2, 3, 4], InkedColumns(info, 9, White));
    }

    [Theory]
    [InlineData(FontStyle.BlackBorder, 0xFF010101u)]
    [InlineData(FontStyle.LightBlackBorder, 0xFF181818u)]
    [InlineData(FontStyle.BlackBorder | FontStyle.LightBlackBorder, 0xFF181818u)]
    public void Outline_SurroundsTheGlyphWithOnePixel(FontStyle style, uint outline)
    {
        FontsLoader.FontInfo info = Unicode("a", style);

        // Column 0 is free for the left edge because ink starts one pixel after the pen. With both
        // border flags set the light colour wins.
        Assert.Equal([0, 5], InkedColumns(info, 5, outline));
        Assert.Equal([1, 2, 3, 4], InkedColumns(info, 5, White));
        // Row 10 is just below the glyph's rows 0 to 9, so it is all outline, with the corners at
        // columns 0 and 5 included.
        Assert.Equal([0, 1, 2, 3, 4, 5], InkedColumns(info, 10, outline));
        Assert.Empty(InkedColumns(info, 11, outline));
    }

    [Fact]
    public void Outline_IsNotDrawnAroundABlackCharacter()
    {
        FontsLoader.FontInfo info = Unicode("a", FontStyle.BlackBorder, hue: 5);

        // With no hues loaded, hue 5 draws in 0xFF010101, the border's own colour. One pixel
        // beside the glyph and one below it must stay empty.
        Assert.Equal(0u, At(info, 0, 5));
        Assert.Equal(0u, At(info, 2, 10));
    }

    [Fact]
    public void Underline_DrawsTheRowBelowTheLettersAndUnderSpaces()
    {
        FontsLoader.FontInfo info = Unicode("a a", FontStyle.Underline);

        // The glyph of 'a' ends at row 10; the space runs from pen 5 for 8 pixels.
        Assert.Equal(Enumerable.Range(0, 18).ToArray(), InkedColumns(info, 10, White));
        Assert.Empty(InkedColumns(info, 11, White));
    }

    [Fact]
    public void HuedText_TakesTheHuesColourOfTheCell()
    {
        // The shared loader has no hues, so a folder with a hue file is written; it must be
        // complete before Load is called.
        using var folder = new FontsFolder();
        FontsLoader fonts = folder.WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, FontsFolder.Metric).WriteHues().Load();

        // Hue 1 is the red ramp; level 30 is red 30 of 31.
        FontsLoader.FontInfo info = fonts.GenerateUnicode(0, "a", 1, 30, 0, Left, 0);

        // 30 * 255 / 31 is 246 in whole numbers, and red sits in the lowest byte, so the pixel is
        // 0xFF0000F6.
        Assert.Equal(0xFF000000u | (uint)(30 * 255 / 31), At(info, 1, 0));
    }

    // A hue has 32 levels: a cell past them takes the last one, where it once read past the hue's table.
    [Theory]
    [InlineData(32)]
    [InlineData(40)]
    [InlineData(255)]
    public void HuedText_CellPastTheHuesLevels_TakesItsLastLevel(byte cell)
    {
        using var folder = new FontsFolder();
        FontsLoader fonts = folder.WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, FontsFolder.Metric).WriteHues().Load();

        FontsLoader.FontInfo info = fonts.GenerateUnicode(0, "a", 1, cell, 0, Left, 0);

        Assert.Equal(0xFF000000u | 255, At(info, 1, 0));
        // Comparing with cell 31 covers the whole picture, not just the one pixel.
        Assert.Equal(fonts.GenerateUnicode(0, "a", 1, 31, 0, Left, 0).Data, info.Data);
    }

    // 'X' has no glyph: it is drawn as a hollow box the size of the font's 'a'; a control is drawn as nothing.
    [Fact]
    public void CharacterWithoutGlyph_IsDrawnAsAHollowBox_AControlAsNothing_AndASpaceAdvancesEight()
    {
        FontsLoader.FontInfo info = Unicode("aXa\u0001 a", FontStyle.None);

        // Pens run 0, 5 and 10 for \"aXa\"; the control adds nothing to 15, the space moves it to
        // 23, and the last 'a' inks 24 to 27.
        Assert.Equal([1, 2, 3, 4, 6, 7, 8, 9, 11, 12, 13, 14, 24, 25, 26, 27], InkedColumns(info, 0, White));
        Assert.Equal([1, 2, 3, 4, 6, 9, 11, 12, 13, 14, 24, 25, 26, 27], InkedColumns(info, 5, White));
        // The filter keeps only the columns of the box, whose bottom side is closed again at row
        // 9.
        Assert.Equal([6, 7, 8, 9], InkedColumns(info, 9, White).Where(x => x is > 5 and < 10));
    }

    // ASCII letters are 6 x 8 solid: the box of the capital E acute (drawn on the capitals' row) frames the same
    // cell in the letters' colour.
    [Fact]
    public void Ascii_CharacterWithoutGlyph_IsDrawnAsAFrameInTheInkColour()
    {
        // ASCII glyphs follow each other without a gap, so three 6 wide cells fill columns 0 to 17
        // and the box owns 6 to 11.
        FontsLoader.FontInfo info = _fonts.GeneratePixelsASCII(0, "H\u00C9H", 0, 0, Left, 0);
        uint ink = At(info, 0, 0);
        int[] Inked(int y) => Enumerable.Range(0, 18).Where(x => At(info, x, y) == ink).ToArray();

        Assert.NotEqual(0u, ink);
        Assert.Equal(Enumerable.Range(0, 18), Inked(0));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 11, 12, 13, 14, 15, 16, 17], Inked(3));
        Assert.Equal(Enumerable.Range(0, 18), Inked(7));
    }

    [Theory]
    [InlineData(TEXT_ALIGN_TYPE.TS_LEFT, 1)]
    [InlineData(TEXT_ALIGN_TYPE.TS_CENTER, 16)]
    [InlineData(TEXT_ALIGN_TYPE.TS_RIGHT, 29)]
    public void Alignment_PlacesTheLineInTheWidth(TEXT_ALIGN_TYPE align, int firstInk)
    {
        FontsLoader.FontInfo info = _fonts.GenerateUnicode(0, "ab", 0xFFFF, 30, 44, align, 0);

        // Centre: (44 - 4) / 2 - 10 / 2 = 15; right: 44 - 6 - 10 = 28, then OffsetX + 1.
        Assert.Equal(48, info.Width);
        Assert.Equal(firstInk, InkedColumns(info, 0, White)[0]);
    }

    [Fact]
    public void RightAlignedLineAsWideAsTheWidth_IsDrawnFromZero()
    {
        // 10 - 6 - 10 would put the pen at -6; it is held at 0, so the first ink is at column 1.
        FontsLoader.FontInfo info = _fonts.GenerateUnicode(0, "ab", 0xFFFF, 30, 10, TEXT_ALIGN_TYPE.TS_RIGHT, 0);

        Assert.Equal(1, InkedColumns(info, 0, White)[0]);
    }

    [Fact]
    public void WidthSmallerThanOneLetter_GivesOneLetterPerLine()
    {
        // No letter fits in width 1, yet each line must take at least one, or the layout could not
        // advance.
        FontsLoader.FontInfo info = _fonts.GenerateUnicode(0, "abc", 0xFFFF, 30, 1, Left, 0);

        Assert.Equal(3, info.LineCount);
        Assert.Equal(30 + 4, info.Height);
    }

    [Fact]
    public void Fixed_RendersTheCutText_AndCroppedEndsInFullStops()
    {
        // Each letter advances 5, so four take 20 of the 22 pixels and a fifth would need 25.
        FontsLoader.FontInfo fixedInfo = _fonts.GenerateUnicode(0, "abcdefgh", 0xFFFF, 30, 22, Left, (ushort)FontStyle.Fixed);
        FontsLoader.FontInfo cropped = _fonts.GenerateUnicode(0, "abcdefgh", 0xFFFF, 30, 22, Left, (ushort)FontStyle.Cropped);

        // The expected pictures come from text already cut by hand, which ties the result to the
        // exact characters kept.
        Assert.Equal(_fonts.GeneratePixelsUnicode(0, "abcd", 0xFFFF, 30, 22, Left, (ushort)FontStyle.Fixed).Data, fixedInfo.Data);
        Assert.Equal(_fonts.GeneratePixelsUnicode(0, "abc...", 0xFFFF, 30, 22, Left, (ushort)FontStyle.Cropped).Data, cropped.Data);
        Assert.Equal(1, cropped.LineCount);
    }

    [Fact]
    public void CutFlagsWithWidthZero_DrawNothing()
    {
        // Without a cut flag width 0 means no limit; with one it leaves no room for any character.
        Assert.Equal(FontsLoader.FontInfo.Empty, _fonts.GenerateUnicode(0, "ab", 0xFFFF, 30, 0, Left, (ushort)FontStyle.Fixed));
        Assert.Equal(FontsLoader.FontInfo.Empty, _fonts.GenerateASCII(0, "ab", 0, 0, Left, (ushort)FontStyle.Cropped));
    }

    [Fact]
    public void CropTexture_ContinuesTheCutTextUntilTheHeightIsFilled()
    {
        const ushort flags = (ushort)FontStyle.CropTexture;

        // Four 6 pixel letters fill the width of 24, and a line is 8 high, so height 8 holds
        // \"abcd\" and height 16 \"abcdefgh\".
        FontsLoader.FontInfo one = _fonts.GenerateASCII(0, "abcdefghijkl", 0, 24, Left, flags, height: 8);
        FontsLoader.FontInfo two = _fonts.GenerateASCII(0, "abcdefghijkl", 0, 24, Left, flags, height: 16);

        Assert.Equal((1, 8), (one.LineCount, one.Height));
        Assert.Equal((2, 16), (two.LineCount, two.Height));
        Assert.Equal(_fonts.GeneratePixelsASCII(0, "abcdefgh", 0, 24, Left, flags).Data, two.Data);
    }

    [Fact]
    public void Ascii_FontSix_RaisesEachFollowingLineBySevenPixels()
    {
        using var folder = new FontsFolder();
        byte[] font = FontsFolder.StandardAscii();
        // Fonts are numbered by their order in the file, so seven copies are needed for font 6 to
        // exist.
        FontsLoader fonts = folder.WriteAscii(font, font, font, font, font, font, font).Load();

        // Line 2's 'b' sits at x 3-8 and line 3's 'c' at x 6-11; lower-case letters of font 6 drop 2 rows.
        FontsLoader.FontInfo info = fonts.GenerateASCII(6, "a\n b\n  c", 0, 100, Left, 0);

        // Raising the lines does not shrink the buffer: it keeps 3 * 8 rows.
        Assert.Equal((3, 24), (info.LineCount, info.Height));
        Assert.Equal(1 + 2, Enumerable.Range(0, info.Height).First(y => At(info, 8, y) != 0));
        Assert.Equal(2 + 2, Enumerable.Range(0, info.Height).First(y => At(info, 11, y) != 0));
    }

    [Theory]
    [InlineData(TEXT_ALIGN_TYPE.TS_LEFT, 0)]
    [InlineData(TEXT_ALIGN_TYPE.TS_CENTER, 16)]
    [InlineData(TEXT_ALIGN_TYPE.TS_RIGHT, 22)]
    public void Ascii_Alignment_PlacesTheLine(TEXT_ALIGN_TYPE align, int firstInk)
    {
        // Centre: ((40 + 4) - 12) >> 1; right: 40 - 6 - 12. Lower-case letters of font 0 start 2 rows down.
        FontsLoader.FontInfo info = _fonts.GenerateASCII(0, "ab", 0, 40, align, 0);

        Assert.Equal(44, info.Width);
        Assert.Equal(firstInk, Enumerable.Range(0, 44).First(x => At(info, x, 4) != 0));
    }

    [Fact]
    public void Ascii_RightAlignedLineAsWideAsTheWidth_IsDrawnFromZero()
    {
        // 12 - 6 - 12 is -6, so here too the start is held at 0. Row 4 is read because the
        // letters' first 2 rows are empty.
        FontsLoader.FontInfo info = _fonts.GenerateASCII(0, "ab", 0, 12, TEXT_ALIGN_TYPE.TS_RIGHT, 0);

        Assert.NotEqual(0u, At(info, 0, 4));
    }

    [Fact]
    public void Ascii_PartialHue_RecoloursGreyPixels()
    {
        using var folder = new FontsFolder();
        FontsLoader fonts = folder.WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, FontsFolder.Metric).WriteHues().Load();

        // 0x7FFF is a grey of level 31; hue 2 is the green ramp.
        FontsLoader.FontInfo info = fonts.GenerateASCII(0, "A", 2, 0, Left, 0);

        // Level 31 is the top of the ramp, so green is full. The capital has no drop, so its ink
        // is at row 0.
        Assert.Equal(0xFF00FF00u, At(info, 0, 0));
    }
}
