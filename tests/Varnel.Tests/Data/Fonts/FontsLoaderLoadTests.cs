/*
 * Checks how the loader reads the ASCII and Unicode font files, whole or damaged, and that glyphs
 * keep their sizes and pixels. Each test writes font bytes into its own folder and then loads it,
 * so the files must be complete before Load is called. Damaged files are made by slicing or
 * overwriting valid bytes; the loader is expected to keep what can be read, treat the rest as
 * missing and log it without repeating itself. Where the log capture starts matters: before Load
 * when load warnings are under test, after it when only a later glyph read is.
 */
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

public sealed class FontsLoaderLoadTests : IDisposable
{
    private readonly FontsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The advance of a character no font has a glyph for: the font's missing-glyph box.
    private static int MissingGlyphWidth(FontsLoader fonts, byte font) => fonts.GetCharWidthASCII(font, '\u00FF');

    // 'A': 2 x 2 with red top left and blue bottom right; 'B': 1 x 3 green.
    private static byte[] TwoGlyphFont() => FontBytes.AsciiFont(c => c switch
    {
        'A' => (2, 2, [0x7C00, 0, 0, 0x001F]),
        'B' => (1, 3, [0x03E0, 0x03E0, 0x03E0]),
        _ => null,
    });

    [Fact]
    public void Ascii_TwoGlyphFont_ReadsSizesAndRendersItsPixels()
    {
        FontsLoader fonts = _folder.WriteAscii(TwoGlyphFont()).Load();

        Assert.Equal(1, fonts.FontCount);
        Assert.Equal(2, fonts.GetCharWidthASCII(0, 'A'));
        Assert.Equal(1, fonts.GetCharWidthASCII(0, 'B'));
        Assert.Equal(MissingGlyphWidth(fonts, 0), fonts.GetCharWidthASCII(0, 'C'));

        // The picture is 2 + 1 + 4 = 7 wide and as high as the taller glyph, 3. Glyph pixels of 0
        // stay transparent.
        FontsLoader.FontInfo info = fonts.GeneratePixelsASCII(0, "AB", 0, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0);

        Assert.Equal((7, 3, 1), (info.Width, info.Height, info.LineCount));
        Assert.Null(info.Links);
        // The 15-bit colours are widened to 8 bits a channel with red in the lowest byte: 0x7C00
        // becomes 0xFF0000FF and 0x001F becomes 0xFFFF0000.
        uint[] expected =
        [
            0xFF0000FF, 0, 0xFF00FF00, 0, 0, 0, 0,
            0, 0xFFFF0000, 0xFF00FF00, 0, 0, 0, 0,
            0, 0, 0xFF00FF00, 0, 0, 0, 0,
        ];
        Assert.Equal(expected, info.Data);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Ascii_FontsAreCountedToTheEndOfTheFile(int fonts, int expected)
    {
        // With no fonts the file exists but is empty, which loads with a count of 0 and does not
        // fail like a missing file.
        byte[] one = TwoGlyphFont();
        _folder.WriteAscii(Enumerable.Repeat(one, fonts).ToArray());

        Assert.Equal(expected, _folder.Load().FontCount);
    }

    [Fact]
    public void Ascii_FontCutInsideItsPixels_CountsWithTheGlyphsBeforeTheCutAndOneLogLine()
    {
        byte[] one = FontBytes.AsciiFont(c => c switch
        {
            '!' => (1, 1, [0x7C00]),
            'A' => (2, 2, [0x7C00, 0, 0, 0x001F]),
            _ => null,
        });
        // The second font ends two bytes into the pixels of 'A' (after 33 records, one of them '!', and A's header).
        _folder.WriteAscii(TwoGlyphFont(), one[..(1 + 33 * 3 + 2 + 3 + 2)]);
        using DataLogCapture log = new();

        FontsLoader fonts = _folder.Load();

        Assert.Equal(2, fonts.FontCount);
        Assert.Equal(1, fonts.GetWidthASCII(1, "!"));
        Assert.Equal(MissingGlyphWidth(fonts, 1), fonts.GetWidthASCII(1, "A"));
        // Of the 8 pixel bytes of A, 6 are missing, and the 190 records after it need at least 3
        // bytes each: 6 + 570 = 576. A itself counts as empty too, which makes 191.
        Assert.Equal(
            ["fonts.mul: at least 576 bytes missing; 191 of the 224 glyphs of font 1 left empty", FewFonts(2)],
            log.Messages(LogTypes.Warning).Select(Unrooted));
    }

    [Fact]
    public void Ascii_FontCutBetweenGlyphRecords_CountsWithEmptyGlyphsAndOneLogLine()
    {
        byte[] one = TwoGlyphFont();

        // The second font: its header and two bytes, fewer than a glyph record needs.
        _folder.WriteAscii(one, [0, 1, 1]);
        using DataLogCapture log = new();
        FontsLoader fonts = _folder.Load();

        Assert.Equal(2, fonts.FontCount);
        // A font without a single glyph has no missing-glyph box either, so the letters measure 0.
        Assert.Equal(0, fonts.GetWidthASCII(1, "AB"));
        Assert.Equal(FontsLoader.FontInfo.Empty, fonts.GeneratePixelsASCII(1, "AB", 0, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0));
        // The 224 records need at least 3 bytes each, 672 in all, and 2 are there, which leaves
        // 670.
        Assert.Equal(
            ["fonts.mul: at least 670 bytes missing; 224 of the 224 glyphs of font 1 left empty", FewFonts(2)],
            log.Messages(LogTypes.Warning).Select(Unrooted));
    }

    [Fact]
    public void Ascii_TheTenWholeFonts_LogNothing()
    {
        // This is the smallest number of fonts that brings no warning; one fewer is reported by
        // the test below.
        _folder.WriteAscii([.. Enumerable.Repeat(TwoGlyphFont(), FontsLoader.AsciiFontsUsed)]);
        using DataLogCapture log = new();

        Assert.Equal(FontsLoader.AsciiFontsUsed, _folder.Load().FontCount);
        Assert.Empty(log.Messages(LogTypes.Warning));
    }

    // A file cut between two fonts is whole fonts to the end: only their count shows the cut, and the fonts past it
    // would draw nothing at all.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void Ascii_FewerFontsThanTheClientDrawsWith_IsReportedOnce(int count)
    {
        _folder.WriteAscii([.. Enumerable.Repeat(TwoGlyphFont(), count)]);
        using DataLogCapture log = new();

        Assert.Equal(count, _folder.Load().FontCount);
        Assert.Equal([FewFonts(count)], log.Messages(LogTypes.Warning).Select(Unrooted));
    }

    /// <summary>
    /// Builds the expected warning from the size of the file on disk, so it can be called only
    /// after the fonts are written. The 10 and the 9 are written out and must be changed along with
    /// AsciiFontsUsed.
    /// </summary>
    private string FewFonts(int count) =>
        $"fonts.mul: holds {count} of the 10 fonts the client draws with in its {new FileInfo(Path.Combine(_folder.Path, "fonts.mul")).Length} bytes; the file looks damaged or cut short, and texts in fonts {count} to 9 are not shown";

    // A message with the folder taken off the file's path.
    private string Unrooted(string message) => message.Replace(_folder.Path + Path.DirectorySeparatorChar, string.Empty, StringComparison.Ordinal);

    [Fact]
    public void Load_WithoutFontsMul_FailsNamingTheFile()
    {
        // A Unicode font is written first, so the only file that can stop the load is the ASCII
        // one.
        FileNotFoundException e = Assert.Throws<FileNotFoundException>(() => _folder.WriteUnicode(0, FontsFolder.Metric).Load());

        Assert.Equal("fonts.mul", Path.GetFileName(e.FileName));
    }

    [Fact]
    public void Unicode_GlyphFieldsAndBitRowsAreReadAsWritten()
    {
        // The values are the two offsets, width, height and bit rows. Rows are padded to whole
        // bytes: A, 3 wide, takes one byte a row, and B, 9 wide, takes two. The -1 shows that
        // offsets are read as signed.
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])>
        {
            ['A'] = (1, 2, 3, 2, [0b1010_0000, 0b0100_0000]),
            ['B'] = (-1, 0, 9, 1, [0xFF, 0x80]),
        };
        FontsLoader fonts = _folder.WriteAscii().WriteUnicode(0, glyphs).Load();

        FontCharacterDataUnicode a = fonts.GetCharUni(0, 'A');
        FontCharacterDataUnicode b = fonts.GetCharUni(0, 'B');

        Assert.Equal((1, 2, 3, 2), (a.OffsetX, a.OffsetY, a.Width, a.Height));
        Assert.Equal([0b1010_0000, 0b0100_0000], a.Data);
        Assert.Equal((-1, 0, 9, 1), (b.OffsetX, b.OffsetY, b.Width, b.Height));
        Assert.Equal([0xFF, 0x80], b.Data);
        // The advance is OffsetX + Width + 1: 1 + 3 + 1 = 5 for A and -1 + 9 + 1 = 9 for B.
        Assert.Equal(5, fonts.GetCharWidthUnicode(0, 'A'));
        Assert.Equal(9, fonts.GetCharWidthUnicode(0, 'B'));
    }

    [Fact]
    public void Unicode_TwoLetters_RenderInTheDefaultWhiteWhereBitsAreSet()
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])>
        {
            ['A'] = (0, 1, 3, 2, [0b1010_0000, 0b0100_0000]),
            ['B'] = (0, 0, 9, 1, [0x00, 0x80]),
        };
        FontsLoader fonts = _folder.WriteAscii().WriteUnicode(0, glyphs).Load();

        FontsLoader.FontInfo info = fonts.GeneratePixelsUnicode(0, "AB", 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0);

        // Text width 4 + 10; line height OffsetY + Height = 3.
        Assert.Equal((18, 7, 1), (info.Width, info.Height, info.LineCount));
        // Glyphs are drawn one pixel to the right of their pen position. The top row of A has bits
        // 0 and 2 set, giving x 1 and 3, one row down for its OffsetY. B starts after the 4 of A,
        // and its only bit is column 8, so x is 13.
        var set = new HashSet<(int, int)> { (1, 1), (3, 1), (2, 2), (4 + 1 + 8, 0) };
        for (int y = 0; y < info.Height; y++)
        {
            for (int x = 0; x < info.Width; x++)
            {
                Assert.Equal(set.Contains((x, y)) ? 0xFEFFFFFFu : 0u, info.Data![y * info.Width + x]);
            }
        }
    }

    [Fact]
    public void Unicode_FontOneWithoutItsFile_UsesFontZero()
    {
        // Only font 0 is written. Font 1 borrows its glyphs, font 2 does not, and number 20 is
        // answered with false and no exception.
        FontsLoader fonts = _folder.WriteAscii().WriteUnicode(0, FontsFolder.Metric).Load();

        Assert.True(fonts.UnicodeFontExists(0));
        Assert.True(fonts.UnicodeFontExists(1));
        Assert.False(fonts.UnicodeFontExists(2));
        Assert.False(fonts.UnicodeFontExists(20));
        Assert.Equal(fonts.GetCharUni(0, 'a'), fonts.GetCharUni(1, 'a'));
        Assert.Equal(10, fonts.GetWidthUnicode(1, "ab"));
    }

    [Fact]
    public void Unicode_AbsentFont_GivesEmptyResults()
    {
        FontsLoader fonts = _folder.WriteAscii().WriteUnicode(0, FontsFolder.Metric).Load();

        // Each call has its own empty answer for a font that is not there: 0, null, an empty
        // string or FontInfo.Empty. Callers of GetInfoUnicode therefore have to expect null.
        Assert.Equal(0, fonts.GetWidthUnicode(3, "ab"));
        Assert.Equal(0, fonts.GetCharWidthUnicode(3, 'a'));
        Assert.Equal(0, fonts.GetHeightUnicode(3, "ab", 0, TEXT_ALIGN_TYPE.TS_LEFT, 0));
        Assert.Null(fonts.GetInfoUnicode(3, "ab", 2, TEXT_ALIGN_TYPE.TS_LEFT, 0, 100));
        Assert.Equal(string.Empty, fonts.GetTextByWidthUnicode(3, "ab", 100, false, TEXT_ALIGN_TYPE.TS_LEFT, 0));
        Assert.Equal(FontsLoader.FontInfo.Empty, fonts.GenerateUnicode(3, "ab", 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0));
        Assert.Equal(FontsLoader.FontInfo.Empty, fonts.GenerateUnicode(0, null, 0xFFFF, 30, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0));
    }

    [Theory]
    [InlineData(0x7FFFFFF0)]
    [InlineData(-5)]
    public void Unicode_GlyphOffsetOutsideTheFile_IsNoGlyphAndLoggedOnce(int offset)
    {
        byte[] bytes = FontBytes.UnicodeFont(FontsFolder.Metric);
        // The file starts with a table of 4-byte offsets indexed by character, so the entry of z
        // is at 122 x 4 = 488. One test value points far past the end, the other before the start.
        BitConverter.TryWriteBytes(bytes.AsSpan('z' * 4), offset);
        FontsLoader fonts = _folder.WriteAscii().WriteRaw("unifont.mul", bytes).Load();
        using DataLogCapture log = new();

        // The glyph is read only when asked for, so a capture started after the load still sees
        // the warning. The second read must give the same empty glyph without another message.
        FontCharacterDataUnicode first = fonts.GetCharUni(0, 'z');
        FontCharacterDataUnicode second = fonts.GetCharUni(0, 'z');

        Assert.Null(first.Data);
        Assert.Equal(default, second);
        Assert.Equal(1, log.Messages(LogTypes.Warning).Count(m => m.Contains("glyph 0x007A")));
        Assert.Equal(fonts.GetCharWidthUnicode(0, '~'), fonts.GetCharWidthUnicode(0, 'z'));
    }

    [Fact]
    public void Unicode_GlyphCutShortByTheEnd_IsNoGlyph()
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> { ['A'] = FontBytes.Block(8, 4) };
        // A is the only glyph, 8 x 4 with one byte a row, so dropping the last byte of the file
        // removes its last row.
        byte[] bytes = FontBytes.UnicodeFont(glyphs);
        using DataLogCapture log = new();
        FontsLoader fonts = _folder.WriteAscii().WriteRaw("unifont.mul", bytes[..^1]).Load();

        Assert.Null(fonts.GetCharUni(0, 'A').Data);
        Assert.Null(fonts.GetCharUni(0, 'A').Data);
        Assert.Single(log.Messages(LogTypes.Warning), m => m.Contains("glyph 0x0041 is cut short"));

        // The font's first use found it before the glyph was read.
        Assert.Single(log.Messages(LogTypes.Warning), m => m.EndsWith($"unifont.mul: 1 glyphs lie past the end of its {bytes.Length - 1} bytes; the file looks damaged or cut short, and those glyphs are not drawn"));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-3, 4)]
    public void Unicode_GlyphWithoutPositiveSize_IsNoGlyph(int width, int height)
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> { ['A'] = (2, 2, (sbyte)width, (sbyte)height, []) };
        FontsLoader fonts = _folder.WriteAscii().WriteUnicode(0, glyphs).Load();

        // The whole record is dropped, including the offsets of 2 it was written with, and the
        // character then measures as the missing-glyph box.
        Assert.Equal(default, fonts.GetCharUni(0, 'A'));
        Assert.Equal(fonts.GetWidthUnicode(0, "~"), fonts.GetWidthUnicode(0, "A"));
    }

    [Fact]
    public void Unicode_TruncatedOffsetTable_GivesNoGlyphBeyondIt()
    {
        // Keeps 98 x 4 + 2 = 394 bytes: the whole entries up to a, and half of the one for b.
        byte[] bytes = FontBytes.UnicodeFont(FontsFolder.Metric)[..('b' * 4 + 2)];
        using DataLogCapture log = new();
        FontsLoader fonts = _folder.WriteAscii().WriteRaw("unifont.mul", bytes).Load();

        Assert.Null(fonts.GetCharUni(0, 'b').Data);
        Assert.Null(fonts.GetCharUni(0, '\uFFFF').Data);

        // The load tells of the cut table, the font's first use of the offsets left that point past the end.
        string[] UnicodeWarnings() => [.. log.Messages(LogTypes.Warning).Where(m => m.Contains("unifont.mul", StringComparison.Ordinal))];
        // Of the 262144 bytes 262144 - 394 = 261750 are missing. The half entry of b counts as
        // missing too, so 65536 - 98 = 65438 glyphs are empty.
        Assert.Equal("unifont.mul: 261750 of 262144 offset-table bytes missing; 65438 glyphs left empty", UnicodeWarnings()[0]);
        Assert.Matches($@"unifont\.mul: [1-9][0-9]* glyphs lie past the end of its {bytes.Length} bytes; the file looks damaged or cut short, and those glyphs are not drawn$", UnicodeWarnings()[1]);
        Assert.Equal(2, UnicodeWarnings().Length);

        // The missing-glyph box, made when first measured, is made like the font's 'a', whose offset is still there
        // but points past the end.
        Assert.True(fonts.GetCharWidthUnicode(0, 'b') > 0);
        // Read again after the measuring, as the box adds a third message to the two checked
        // above.
        string[] warnings = UnicodeWarnings();
        Assert.Single(warnings[2..], m => m.EndsWith("unifont.mul: glyph 0x0061 points past the end of the file"));
        Assert.Equal(3, warnings.Length);
    }

    [Theory]
    [InlineData('\u0010', 0)]
    [InlineData(' ', 0)]
    [InlineData('a', 65)]
    [InlineData('\u0161', 0x61 - 32)]
    public void GetASCIIIndex_UsesTheLowByteAndMapsControlsToTheSpace(char c, int expected)
    {
        using var folder = new FontsFolder();
        FontsLoader fonts = folder.WriteAscii().Load();

        // The index is the low byte less 32, so a gives 97 - 32 = 65 and U+0161, with the same low
        // byte, gives 65 as well. Anything below 32 becomes 0, the index of the space.
        Assert.Equal(expected, fonts.GetASCIIIndex(c));
    }

    [Theory]
    [InlineData(0, 0xB8, 1)]
    [InlineData(3, (byte)'Q', 0)]
    [InlineData(3, 0xA8, 0)]
    [InlineData(3, 0xC5, 0)]
    [InlineData(10, (byte)'q', 2)]
    [InlineData(0, (byte)'q', 2)]
    [InlineData(1, (byte)'q', 0)]
    [InlineData(4, (byte)'!', -1)]
    [InlineData(0, (byte)'!', 1)]
    public void GetFontOffsetY_FollowsTheLetterAndSymbolTables(byte font, byte index, int expected)
    {
        FontsLoader fonts = _folder.WriteAscii().Load();

        // No ASCII font is loaded, so the shift comes from the font number and the character byte
        // alone. The same byte can differ by font: q gives 2 in fonts 0 and 10 but 0 in font 1,
        // and the exclamation mark gives 1 in font 0 and -1 in font 4.
        Assert.Equal(expected, fonts.GetFontOffsetY(font, index));
    }
}
