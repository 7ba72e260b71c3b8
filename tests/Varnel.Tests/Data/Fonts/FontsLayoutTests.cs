/*
 * Pins down how text is broken into lines, measured, cropped and given caret positions, in both
 * the ASCII and the Unicode fonts. Each test gets its own loader over small fonts with known glyph
 * sizes, so the expected widths and heights can be worked out by adding them up. Layout calls
 * return a linked list of lines; Lines turns it into a list and Drawn reads back the characters a
 * line holds. The flags for fixed, cropped, indented and taller lines are passed in per call,
 * while HTML mode is set on the loader and has to be switched back.
 */
using Varnel.Data;

namespace Varnel.Tests.Data;

// ASCII font 0: letters 6 wide and 8 high, space 3, full stop 2. Unicode font 0: letters advance 5, 10 high; no space glyph.
public sealed class FontsLayoutTests : IDisposable
{
    private const ushort Fixed = (ushort)FontStyle.Fixed;
    private const ushort Cropped = (ushort)FontStyle.Cropped;
    private const ushort Indention = (ushort)FontStyle.Indention;
    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;

    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public FontsLayoutTests()
    {
        _fonts = FontsFolder.Standard(out _folder);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Follows the Next links into a list. A null layout gives an empty list, so a test that
    /// expects lines fails on its count.
    /// </summary>
    private static List<MultilinesFontInfo> Lines(MultilinesFontInfo? info)
    {
        var lines = new List<MultilinesFontInfo>();
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            lines.Add(line);
        }

        return lines;
    }

    /// <summary>
    /// Reads only the first Data.Length entries, as the buffer behind them may be longer than the
    /// part in use.
    /// </summary>
    private static string Drawn(MultilinesFontInfo line) =>
        new(line.Data.Buffer.Take(line.Data.Length).Select(d => d.Item).ToArray());

    // "ab cd": a, b and the space fill 15 pixels, c reaches 21 and d 27.
    [Theory]
    [InlineData(false, 2, "ab")]
    [InlineData(true, 3, "ab ")]
    public void Ascii_WrapsAtTheLastSpace(bool countspaces, int firstCount, string firstDrawn)
    {
        // At width 24 the d would end at 27, so the line goes back to the space at index 2 and the
        // next one starts at index 3. The space is counted and drawn only when countspaces is
        // true, and the width stays 12 in both cases.
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoASCII(0, "ab cd", 5, Left, 0, 24, false, countspaces));

        Assert.Equal(2, lines.Count);
        Assert.Equal((0, firstCount, firstDrawn, 12), (lines[0].CharStart, lines[0].CharCount, Drawn(lines[0]), lines[0].Width));
        Assert.Equal((3, 2, "cd", 12), (lines[1].CharStart, lines[1].CharCount, Drawn(lines[1]), lines[1].Width));
        Assert.All(lines, l => Assert.Equal(8, l.MaxHeight));
    }

    [Fact]
    public void Ascii_Fixed_KeepsOneLineEndingWithTheCharacterThatOverflowed()
    {
        MultilinesFontInfo? info = _fonts.GetInfoASCII(0, "ab cd", 5, Left, Fixed, 24);

        MultilinesFontInfo line = Assert.Single(Lines(info));
        // The d that passes the limit, ending at 27 of 24, still stays on the line; a fixed text
        // is not taken back to its last space.
        Assert.Equal("ab cd", Drawn(line));
        Assert.Equal(5, line.CharCount);
    }

    [Fact]
    public void Ascii_Cropped_StopsAtTheLastSpaceWithoutTheOverflowingWord()
    {
        MultilinesFontInfo line = Assert.Single(Lines(_fonts.GetInfoASCII(0, "ab cd", 5, Left, Cropped, 24)));

        // The c would still fit, ending at 21, but goes with its word because the line is cut back
        // to the space.
        Assert.Equal("ab", Drawn(line));
    }

    [Theory]
    [InlineData("abcdef", 13, new[] { "ab", "cd", "ef" })]
    [InlineData("abc", 1, new[] { "a", "b", "c" })]
    [InlineData("ab\ncd", 100, new[] { "ab", "cd" })]
    [InlineData("ab\n\ncd", 100, new[] { "ab", "", "cd" })]
    [InlineData("ab cd ef", 33, new[] { "ab cd", "ef" })]
    public void Ascii_WrapsWordsWiderThanTheLineAndBreaksAtNewLines(string text, int width, string[] expected)
    {
        // At width 13 two letters take 12 and a third would need 18, so a word without spaces is
        // split in pairs. At width 1 no letter fits, yet each line takes one, which keeps the
        // layout moving forward. In the last case "ab cd" ends at 27, the space at 30, and the e
        // would end at 36 of 33.
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoASCII(0, text, text.Length, Left, 0, width));

        Assert.Equal(expected, lines.Select(Drawn));
    }

    [Fact]
    public void Ascii_TextEndingInNewLine_EndsWithAnEmptyLineOfWidthOneAndHeight14()
    {
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoASCII(0, "ab\n", 3, Left, 0, 100));

        Assert.Equal(2, lines.Count);
        // The last line starts at 3, the length of the text, and has a size of its own although it
        // holds no character.
        Assert.Equal((3, 1, 14), (lines[1].CharStart, lines[1].Width, lines[1].MaxHeight));
    }

    [Fact]
    public void Ascii_CountRet_CountsTheLineBreakButDoesNotDrawIt()
    {
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoASCII(0, "ab\ncd", 5, Left, 0, 100, countret: true));

        // The count of 3 is a, b and the line break. The next line starts at 3, so the counts add
        // up to the position in the text.
        Assert.Equal((3, "ab"), (lines[0].CharCount, Drawn(lines[0])));
        Assert.Equal((3, 2), (lines[1].CharStart, lines[1].CharCount));
    }

    [Fact]
    public void Ascii_FontFour_LinesAreTwoPixelsTallerAndEmptyLinesSix()
    {
        using var folder = new FontsFolder();
        byte[] font = FontsFolder.StandardAscii();
        // Five copies of the same font make index 4 exist, so a difference from font 0 comes from
        // the font's number and not from its glyphs.
        FontsLoader fonts = folder.WriteAscii(font, font, font, font, font).Load();

        List<MultilinesFontInfo> lines = Lines(fonts.GetInfoASCII(4, "ab\n", 3, Left, 0, 100));

        Assert.Equal([10, 20], lines.Select(l => l.MaxHeight));
        Assert.Equal(30, fonts.GetHeightASCII(4, "ab\n", 100, Left, 0));
        Assert.Equal(16, _fonts.GetHeightASCII(0, "ab\ncd", 100, Left, 0));
    }

    [Fact]
    public void Unicode_Indention_IndentsWrappedLinesOnly()
    {
        const string text = "ab cd ef gh\nij";

        // "ab cd" is 5 + 5 + 8 + 5 + 5 = 28 and fits in 30. "ef gh" is as wide, but the indent of
        // 14 leaves only 16, so it is split again. The line after the written line break starts a
        // new paragraph and has no indent.
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoUnicode(0, text, text.Length, Left, Indention, 30));

        Assert.Equal(["ab cd", "ef", "gh", "ij"], lines.Select(Drawn));
        Assert.Equal([0, 14, 14, 0], lines.Select(l => l.IndentionOffset));
    }

    [Fact]
    public void Unicode_IndentionIsForLeftAlignedTextOnly()
    {
        const string text = "ab cd ef gh";

        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoUnicode(0, text, text.Length, TEXT_ALIGN_TYPE.TS_CENTER, Indention, 30));

        Assert.All(lines, l => Assert.Equal(0, l.IndentionOffset));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData((ushort)FontStyle.ExtraHeight, 14)]
    public void Unicode_LineHeightIsTheTallestGlyphPlusExtraHeight(ushort flags, int expected)
    {
        Assert.Equal(expected, _fonts.GetHeightUnicode(0, "ab", 100, Left, flags));
        // At width 12 the text wraps at its space, and the extra 4 pixels are added to both lines:
        // 14 + 14 = 28.
        Assert.Equal(2 * expected, _fonts.GetHeightUnicode(0, "ab cd", 12, Left, flags));
    }

    [Fact]
    public void Unicode_SpaceOnlyLine_Is5High_AndAnEmptyLine14()
    {
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoUnicode(0, " \n\nab", 5, Left, 0, 100));

        // A space has no glyph to take a height from, so its line is 5 high, less than the 14 of a
        // line with nothing on it.
        Assert.Equal([5, 14, 10], lines.Select(l => l.MaxHeight));
    }

    // 'X', '~' and the CJK character have no glyph: each is laid out as the font's box (4 x 10, advancing 5 in Unicode;
    // 6 x 8 in ASCII); a control or half a surrogate pair is no text to show.
    [Theory]
    [InlineData(false, "aXb", "aXb", 15)]
    [InlineData(false, "a\u4e2d~", "a\u4e2d~", 15)]
    [InlineData(false, "a\u0001b", "ab", 10)]
    [InlineData(false, "a\U0001F600b", "ab", 10)]
    [InlineData(true, "a~b", "a~b", 18)]
    [InlineData(true, "a\u00e9", "a\u00e9", 12)]
    public void CharacterWithoutGlyph_IsLaidOutAsTheMissingGlyphBox(bool ascii, string text, string drawn, int width)
    {
        MultilinesFontInfo? info = ascii
            ? _fonts.GetInfoASCII(0, text, text.Length, Left, 0, 100)
            : _fonts.GetInfoUnicode(0, text, text.Length, Left, 0, 100);

        MultilinesFontInfo line = Assert.Single(Lines(info));
        Assert.Equal((drawn, width), (Drawn(line), line.Width));
        // The width measured without any layout must agree with the width of the laid out line.
        // Three boxes or letters give 3 x 5 = 15 in Unicode and 3 x 6 = 18 in ASCII.
        Assert.Equal(width, ascii ? _fonts.GetWidthASCII(0, text) : _fonts.GetWidthUnicode(0, text));
    }

    // The caret passes a box as it passes a letter, so a box can be selected and deleted like one.
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(false, 1, 5)]
    [InlineData(false, 2, 10)]
    [InlineData(false, 3, 15)]
    [InlineData(true, 1, 6)]
    [InlineData(true, 2, 12)]
    [InlineData(true, 3, 18)]
    public void CaretPosition_PassesTheMissingGlyphBox(bool ascii, int pos, int x)
    {
        (int X, int Y) caret = ascii
            ? _fonts.GetCaretPosASCII(0, "a~b", pos, 100, Left, 0)
            : _fonts.GetCaretPosUnicode(0, "a~b", pos, 100, Left, 0);

        Assert.Equal((x, 0), caret);
    }

    // A box wider than the room left wraps like a letter does.
    [Fact]
    public void Unicode_MissingGlyphBox_WrapsAtTheLastSpace()
    {
        // The letters and the space fill 10 + 8 = 18, and the box of X would end at 23 of 20, so
        // the break falls at the space. The two boxes on the second line advance 5 each.
        List<MultilinesFontInfo> lines = Lines(_fonts.GetInfoUnicode(0, "ab X~", 5, Left, 0, 20));

        Assert.Equal(2, lines.Count);
        Assert.Equal(("ab", "X~", 10), (Drawn(lines[0]), Drawn(lines[1]), lines[1].Width));
    }

    [Theory]
    [InlineData("ab", 10)]
    [InlineData("a b", 18)]
    [InlineData("ab\nabc", 15)]
    [InlineData("a\rb", 10)]
    [InlineData("aXb", 15)]
    public void GetWidthUnicode_SumsAdvancesAndTakesTheWidestLine(string text, int expected)
    {
        // A space counts 8, so "a b" is 5 + 8 + 5 = 18. Lines of 10 and 15 give 15, not their sum,
        // and a carriage return adds nothing.
        Assert.Equal(expected, _fonts.GetWidthUnicode(0, text));
    }

    [Theory]
    [InlineData("ab", 12)]
    [InlineData("a b", 15)]
    [InlineData("a\rb", 15)]
    public void GetWidthASCII_SumsGlyphWidthsWithControlsAsTheSpace(string text, int expected)
    {
        // Inside a text the carriage return is as wide as the space, 6 + 3 + 6 = 15, although
        // GetCharWidthASCII gives 0 for that character alone.
        Assert.Equal(expected, _fonts.GetWidthASCII(0, text));
    }

    [Fact]
    public void GetWidthEx_UnicodeAddsFourAndAsciiDoesNot()
    {
        Assert.Equal(14, _fonts.GetWidthExUnicode(0, "ab", 100, Left, 0));
        Assert.Equal(12, _fonts.GetWidthExASCII(0, "ab", 100, Left, 0));
        // Wrapped at 12, both lines are 10 wide; the 4 is added once to the widest line. Font 1 is
        // not in the folder, so the next call gives 0.
        Assert.Equal(14, _fonts.GetWidthExUnicode(0, "ab cd", 12, Left, 0));
        Assert.Equal(0, _fonts.GetWidthExASCII(1, "ab", 100, Left, 0));
    }

    [Theory]
    [InlineData('a', 6)]
    [InlineData('\0', 0)]
    [InlineData('\r', 0)]
    [InlineData('\u0005', 3)]
    [InlineData('\u0161', 0)]
    [InlineData('~', 6)] // no glyph: the box, as wide as the 'H' it is made like
    [InlineData('\u007F', 0)]
    public void GetCharWidthASCII_ControlsUseTheSpaceAndWideCharactersNone(char c, int expected)
    {
        // The character U+0161 has the low byte of the letter a, but here it is not narrowed to it
        // and gets no width.
        Assert.Equal(expected, _fonts.GetCharWidthASCII(0, c));
    }

    [Theory]
    [InlineData('a', 5)]
    [InlineData(' ', 8)]
    [InlineData('X', 5)] // no glyph: the box
    [InlineData('\u0002', 0)]
    [InlineData('\r', 0)]
    public void GetCharWidthUnicode_IsTheAdvanceAndEightForASpace(char c, int expected)
    {
        // The 8 for a space does not come from the font, which has no glyph for it.
        Assert.Equal(expected, _fonts.GetCharWidthUnicode(0, c));
    }

    // Unicode: the full stop is 1 wide, so cropping reserves 1 * 3 + 3 = 6 pixels; ASCII reserves 3 * 2.
    [Theory]
    [InlineData(false, "abcdefgh", 22, false, "abcd")]
    [InlineData(false, "abcdefgh", 22, true, "abc...")]
    [InlineData(false, "ab", 40, true, "ab...")]
    [InlineData(false, "a Xb", 40, false, "a Xb")]
    [InlineData(false, "a \u0001b", 40, false, "a b")]
    [InlineData(true, "abcdefgh", 25, false, "abcd")]
    [InlineData(true, "abcdefgh", 25, true, "abc...")]
    [InlineData(true, "ab", 40, true, "ab...")]
    public void GetTextByWidth_CutsAndCrops(bool ascii, string text, int width, bool cropped, string expected)
    {
        // Unicode at 22 holds four letters, 20 pixels; cropping leaves 22 - 6 = 16, room for
        // three. ASCII at 25 holds four, 24 pixels, and cropped 25 - 6 = 19 holds three. Cropping
        // adds the dots even to "ab", which fits as it is.
        string cut = ascii
            ? _fonts.GetTextByWidthASCII(0, text, width, cropped, Left, 0)
            : _fonts.GetTextByWidthUnicode(0, text, width, cropped, Left, 0);

        Assert.Equal(expected, cut);
    }

    [Fact]
    public void GetTextByWidth_InHtmlMode_KeepsAFittingTextWhole()
    {
        // In HTML mode a text that fits comes back without the dots that the same call adds in
        // plain mode, and with its tags still in it. The mode stays on the loader, so it is
        // switched off even if an assertion fails.
        _fonts.SetUseHTML(true);
        try
        {
            Assert.Equal("ab", _fonts.GetTextByWidthUnicode(0, "ab", 40, true, Left, 0));
            Assert.Equal("<b>ab", _fonts.GetTextByWidthUnicode(0, "<b>ab", 40, true, Left, 0));
        }
        finally
        {
            _fonts.SetUseHTML(false);
        }
    }

    [Theory]
    [InlineData(TEXT_ALIGN_TYPE.TS_CENTER, 0, 15, 0)]
    [InlineData(TEXT_ALIGN_TYPE.TS_CENTER, 2, 25, 0)]
    [InlineData(TEXT_ALIGN_TYPE.TS_LEFT, 0, 0, 0)]
    [InlineData(TEXT_ALIGN_TYPE.TS_LEFT, 1, 5, 0)]
    [InlineData(TEXT_ALIGN_TYPE.TS_LEFT, 2, 10, 0)]
    public void GetCaretPosUnicode_OneLine(TEXT_ALIGN_TYPE align, int pos, int x, int y)
    {
        // Centred, the text starts at (40 - 10) / 2 = 15, and position 2 adds two advances of 5.
        Assert.Equal((x, y), _fonts.GetCaretPosUnicode(0, "ab", pos, 40, align, 0));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 12, 0)]
    [InlineData(3, 0, 8)]
    [InlineData(4, 6, 8)]
    [InlineData(5, 12, 8)]
    public void GetCaretPosASCII_FollowsWrappedLines(int pos, int x, int y)
    {
        // Position 2, before the space, stays at the end of the first line at x 12. Position 3 is
        // the first character of the second line, one line height of 8 further down.
        Assert.Equal((x, y), _fonts.GetCaretPosASCII(0, "ab cd", pos, 24, Left, 0));
    }

    [Fact]
    public void Caret_EmptyTextOrBadFont_IsAtTheAlignedStart()
    {
        // With nothing to measure, the caret stands at the middle or the right edge of the 40
        // pixels. Font 7 is not loaded, so the position 1 is not used.
        Assert.Equal((20, 0), _fonts.GetCaretPosUnicode(0, "", 0, 40, TEXT_ALIGN_TYPE.TS_CENTER, 0));
        Assert.Equal((40, 0), _fonts.GetCaretPosASCII(7, "ab", 1, 40, TEXT_ALIGN_TYPE.TS_RIGHT, 0));
    }

    [Fact]
    public void MeasuringOperations_LeaveNoCharactersInTheLines()
    {
        MultilinesFontInfo? info = _fonts.GetInfoUnicode(0, "ab cd", 5, Left, 0, 12);

        Assert.Equal(2, _fonts.GetHeightUnicode(info) / 10);
        // Taking the height of a finished layout only reads it: both lines still hold their
        // characters afterwards, so the same list can go on being used.
        Assert.All(Lines(info), l => Assert.NotEqual(0, l.Data.Length));
    }

    [Fact]
    public void NullText_IsTreatedAsEmpty()
    {
        Assert.Equal(0, _fonts.GetWidthASCII(0, null));
        Assert.Equal(0, _fonts.GetWidthUnicode(0, (string?)null));
        Assert.Equal(0, _fonts.GetHeightUnicode(0, null, 10, Left, 0));
        // Cropping is asked for here, but a null text gets no dots.
        Assert.Equal(string.Empty, _fonts.GetTextByWidthASCII(0, null, 10, true, Left, 0));
        Assert.Equal(FontsLoader.FontInfo.Empty, _fonts.GenerateASCII(0, null, 0, 10, Left, 0));
    }
}
