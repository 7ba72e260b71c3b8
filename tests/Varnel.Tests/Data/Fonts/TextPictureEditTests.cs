/*
 * Checks that a TextPicture brought from one text to another by Edit equals what FontsLoader
 * renders from nothing for the new text. A test calls Build with a first text, then Edit with the
 * whole changed text, and AssertFresh compares size, pixels, both line layouts and carets with the
 * loader's own output. Further tests read DirtyTop, DirtyBottom and the line objects to see how
 * much an edit redrew or kept. The generated fonts vary in glyph width, height and drop, so that
 * wraps and overlaps between lines occur.
 */
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>
/// A kept layout and picture brought to an edited text line by line must equal a fresh rendering of that text: the
/// lines (both the counted and the drawn layout), every pixel and every caret position.
/// </summary>
public sealed class TextPictureEditTests : IDisposable
{
    private const TEXT_ALIGN_TYPE Left = TEXT_ALIGN_TYPE.TS_LEFT;
    /// <summary>
    /// Edits points into this text by number: 4 is the start of \"quick\", 10 of \"brown\", 20 of
    /// \"jumps\", and 30 is the space after \"over\". Changing the words changes what those edits
    /// hit. It has no line breaks, so its lines come from wrapping alone.
    /// </summary>
    private const string Para = "the quick brown fox jumps over the lazy dog and then some more words go by";

    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public TextPictureEditTests()
    {
        // Without hues text draws in 0xFF010101, around which BlackBorder draws nothing, and the
        // bordered styles would lose their outlines. The files must be written before Load.
        _folder = new FontsFolder().WriteAscii(AsciiFont()).WriteUnicode(0, UnicodeFont()).WriteHues();
        _fonts = _folder.Load();
    }

    public void Dispose() => _folder.Dispose();

    // Unicode fonts with glyphs of several widths, heights and drops; ASCII with the standard and its offsets.
    public static TheoryData<bool, FontStyle, int> Fonts() => new()
    {
        { true, FontStyle.None, 97 },
        { true, FontStyle.BlackBorder, 97 },
        { true, FontStyle.Indention | FontStyle.BlackBorder, 83 },
        { true, FontStyle.Solid | FontStyle.BlackBorder, 120 },
        { true, FontStyle.Underline, 60 },
        { true, FontStyle.None, 12 },
        { false, FontStyle.None, 97 },
        { false, FontStyle.Indention, 70 },
    };

    // (text before, where, how many removed, what inserted)
    private static readonly (string Text, int At, int Remove, string Insert)[] Edits =
    [
        (Para, 30, 0, "x"),                                  // a letter mid-line
        (Para, 30, 0, "xxxxxxxxxxxx"),                       // the line now wraps further
        (Para, 31, 1, ""),                                   // delete
        (Para, 4, 6, ""),                                    // a word goes: the next lines pull back (unwrap)
        (Para, Para.Length, 0, "!"),                         // at the end
        (Para, 0, 0, "A"),                                   // at the start
        (Para, 0, 1, ""),                                    // backspace at the start of the text
        (Para, Para.Length - 1, 1, ""),                      // backspace at the end
        ("one\ntwo\nthree four five six seven", 4, 0, "X"),  // at a line start
        ("one\ntwo\nthree four five six seven", 3, 1, ""),   // a line join
        ("one\ntwo\nthree four five six seven", 7, 1, ""),   // backspace at a line end
        ("one\ntwo\nthree four five six seven", 3, 0, "\n"), // a break before a break
        ("one\ntwo\nthree", 13, 0, "\n"),                    // a trailing break
        ("one\ntwo\nthree\n", 13, 1, ""),                    // the trailing break removed
        (Para, 20, 0, "pasted\nlines of\n\ntext "),          // a multi-line paste
        (Para, 10, 30, "short"),                             // a selection typed over
        ("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa bb", 5, 0, " "), // a word longer than a line gets a space
        ("a  b  c  d  e  f  g  h  i  j  k  l  m  n  o  p  q", 20, 1, ""), // double spaces at the wrap
        ("Gg.jy Qp Gg.jy Qp Gg.jy Qp Gg.jy Qp Gg.jy Qp Gg.jy", 9, 0, "Tall"),
        (Para + "\n" + Para + "\n" + Para, 100, 0, "k"),     // one paragraph of three
        (Para, 30, 0, "\u00e9\u4e2d"),                        // characters the font lacks
        ("up^ and ^down the quick brown fox^ jumps over", 10, 0, "x"), // a glyph rising above the line before it
        ("up^ and ^down the quick brown fox^ jumps over", 20, 6, ""),
    ];

    [Theory]
    [MemberData(nameof(Fonts))]
    public void EveryEdit_EqualsAFreshRendering(bool unicode, FontStyle style, int width)
    {
        foreach ((string before, int at, int remove, string insert) in Edits)
        {
            // Keeps the text before the place, puts in the new part and skips the removed
            // characters: place 3, one removed, nothing inserted turns \"one\\ntwo\" into
            // \"onetwo\".
            string after = string.Concat(before.AsSpan(0, at), insert, before.AsSpan(at + remove));
            // Font 0, left alignment, hue 0x35 and cell 30 must match the values in AssertFresh,
            // or the pictures differ for reasons other than the edit.
            var picture = new TextPicture(unicode, 0, Left, (ushort)style, width, 0x35, 30);
            Assert.True(picture.Build(_fonts, before));
            // Edit is given only the new text, not the place or length of the change, so finding
            // what differs is part of what is tested.
            Assert.True(picture.Edit(_fonts, after));
            AssertFresh(picture, after, unicode, style, width, $"{before} [{at},{remove},{insert}]");

            // Undo: the edit taken back gives the first text's rendering again.
            Assert.True(picture.Edit(_fonts, before));
            AssertFresh(picture, before, unicode, style, width, $"undo of {before} [{at},{remove},{insert}]");
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void ABreakALetterOrADeletionAtEveryPlace_EqualsAFreshRendering(bool unicode, FontStyle style, int width)
    {
        // The break at index 32 is among the characters deleted, so joining two lines is covered
        // as well as splitting them.
        const string text = "Gg jy. the quick brown fox jumps\nover the lazy dog";
        var picture = new TextPicture(unicode, 0, Left, (ushort)style, width, 0x35, 30);
        // The last place is after the final character, where letters and breaks can still be
        // inserted.
        for (int at = 0; at <= text.Length; at++)
        {
            // At the end there is nothing to remove at that index, and Remove would throw, so the
            // last character is dropped instead.
            foreach (string after in new[] { text.Insert(at, "\n"), text.Insert(at, "x"), at < text.Length ? text.Remove(at, 1) : text[..^1] })
            {
                // Each change starts again from the same text on the same picture, so Build must
                // also leave nothing behind from the edit before it.
                Assert.True(picture.Build(_fonts, text));
                Assert.True(picture.Edit(_fonts, after));
                AssertFresh(picture, after, unicode, style, width, $"{text} -> {after}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void ALetterAtEveryPlaceAboveAGlyphThatRisesOverTheLinesBeforeIt_EqualsAFreshRendering(bool unicode, FontStyle style, int width)
    {
        const string text = "ab cd ef gh ij kl mn op qr st uv wx ^yz ab cd";
        var picture = new TextPicture(unicode, 0, Left, (ushort)style, width, 0x35, 30);
        // Goes through the 36 places before '^'. A letter there can move later words to other
        // lines, and with them the glyph whose ink lies over the rows of earlier lines.
        for (int at = 0; at < text.IndexOf('^', StringComparison.Ordinal); at++)
        {
            string after = text.Insert(at, "x");
            Assert.True(picture.Build(_fonts, text));
            Assert.True(picture.Edit(_fonts, after));
            AssertFresh(picture, after, unicode, style, width, $"x at {at}");
        }
    }

    [Theory]
    [MemberData(nameof(Fonts))]
    public void TypingAndErasingAText_StaysEqualToAFreshRenderingAtEveryStep(bool unicode, FontStyle style, int width)
    {
        // One picture takes all the steps without another Build, so an error in kept state would
        // carry over and show in a later comparison.
        var picture = new TextPicture(unicode, 0, Left, (ushort)style, width, 0x35, 30);
        string text = "a";
        Assert.True(picture.Build(_fonts, text));
        const string typed = "Gg jy. the quick\nbrown fox  jumps over tall Qp dogs\n\nend";
        foreach (char c in typed)
        {
            text += c;
            Assert.True(picture.Edit(_fonts, text));
            AssertFresh(picture, text, unicode, style, width, text);
        }

        // Starts in the middle and keeps deleting at the same index, which eats the text after it;
        // once the index passes the end it is held at the last character and works like backspace.
        // Stops with one character left, so an empty text is not reached.
        for (int at = text.Length / 2; text.Length > 1; at = Math.Min(at, text.Length - 1))
        {
            text = text.Remove(at, 1);
            Assert.True(picture.Edit(_fonts, text));
            AssertFresh(picture, text, unicode, style, width, text);
        }
    }

    [Fact]
    public void AnEditMidText_RedrawsOnlyTheRowsAroundIt_AndKeepsTheLinesBefore()
    {
        // Eight paragraphs joined by spaces make 599 characters, so the changed place has many
        // lines on both sides.
        string text = string.Join(' ', Enumerable.Repeat(Para, 8));
        var picture = new TextPicture(true, 0, Left, (ushort)FontStyle.BlackBorder, 97, 0x35, 30);
        Assert.True(picture.Build(_fonts, text));
        MultilinesFontInfo first = picture.Drawn!;
        int height = picture.Height;

        Assert.True(picture.Edit(_fonts, text.Insert(text.Length / 2, "x")));

        // The same object, not just an equal one, shows that lines before the edit are kept rather
        // than laid out again.
        Assert.Same(first, picture.Drawn);
        Assert.Equal(height, picture.Height);
        // DirtyBottom is the row after the last redrawn one, so the difference is the number of
        // rows. At least one must be redrawn, and at most a quarter of the picture.
        Assert.InRange(picture.DirtyBottom - picture.DirtyTop, 1, height / 4);
    }

    // The fonts and widths of Fonts that hold several words on a line.
    public static TheoryData<bool, FontStyle, int> WideFonts() => new()
    {
        { true, FontStyle.None, 97 },
        { true, FontStyle.BlackBorder, 97 },
        { true, FontStyle.Indention | FontStyle.BlackBorder, 83 },
        { true, FontStyle.Solid | FontStyle.BlackBorder, 120 },
        { true, FontStyle.Underline, 60 },
        { false, FontStyle.None, 97 },
        { false, FontStyle.Indention, 70 },
        { true, FontStyle.None, 96 }, // four words fill a line to the pixel: the space after them breaks it
    };

    [Theory]
    [MemberData(nameof(WideFonts))]
    public void AWordThatMovesEveryWrapBelowIt_EqualsAFreshRendering_AndRedrawsToTheEnd(bool unicode, FontStyle style, int width)
    {
        // Lines of one repeated word are full to within a word: one more word moves one word down on every line after it.
        string text = string.Concat(Enumerable.Repeat("abcd ", 60));
        var picture = new TextPicture(unicode, 0, Left, (ushort)style, width, 0x35, 30);
        Assert.True(picture.Build(_fonts, text));
        List<int> before = Starts(picture.Drawn);
        // Index 100 is the start of a word, and the new word has the same letters, so it is as
        // wide as the others.
        string after = text.Insert(100, "dcba ");

        Assert.True(picture.Edit(_fonts, after));

        AssertFresh(picture, after, unicode, style, width, "a word in the middle");
        List<int> now = Starts(picture.Drawn);
        // If the last line still began with the same word, its start would have moved by just the
        // 5 inserted characters. Any other value shows that the wraps did not settle before the
        // end.
        Assert.NotEqual(before[^1] + 5, now[^1]);
        Assert.Equal(picture.Height, picture.DirtyBottom);

        Assert.True(picture.Edit(_fonts, text));
        AssertFresh(picture, text, unicode, style, width, "the word taken back");
    }

    [Theory]
    [MemberData(nameof(WideFonts))]
    public void WordsErasedAtTheEnd_EqualAFreshRendering(bool unicode, FontStyle style, int width)
    {
        // Some of these leave the text ending where a line broke at its last space.
        string text = string.Concat(Enumerable.Repeat("abcd ", 40));
        var picture = new TextPicture(unicode, 0, Left, (ushort)style, width, 0x35, 30);
        for (int words = 1; words <= 8; words++)
        {
            Assert.True(picture.Build(_fonts, text));
            // Each word is 5 characters with its space, so the shortened text still ends in a
            // space.
            string after = text[..^(5 * words)];
            Assert.True(picture.Edit(_fonts, after));
            AssertFresh(picture, after, unicode, style, width, $"{words} words erased");
        }
    }

    [Fact]
    public void ALetterTypedAtTheStartOfAWrappedLine_LeavesTheRowsOfTheLineBeforeIt()
    {
        var picture = new TextPicture(true, 0, Left, (ushort)FontStyle.None, 97, 0x35, 30);
        Assert.True(picture.Build(_fonts, Para));
        MultilinesFontInfo second = picture.Drawn!.Next!;
        // The second line starts where the first one ends, so the first line's height is its top
        // row. Both values are read before the edit, from the old layout.
        int secondTop = picture.Drawn.MaxHeight;

        // The letter lengthens the first word of the second line, which did not fit on the line
        // above before and fits no better now, so the first line stays as it was.
        string after = Para.Insert(second.CharStart, "x");
        Assert.True(picture.Edit(_fonts, after));

        AssertFresh(picture, after, true, FontStyle.None, 97, "x at the second line's start");
        // Allows one row above the second line's top; anything higher would mean the first line
        // was redrawn.
        Assert.InRange(picture.DirtyTop, secondTop - 1, picture.Height);
    }

    /// <summary>
    /// Gives each line's index of its first character, in line order, and an empty list for a null
    /// layout.
    /// </summary>
    private static List<int> Starts(MultilinesFontInfo? line)
    {
        var starts = new List<int>();
        for (; line != null; line = line.Next)
        {
            starts.Add(line.CharStart);
        }

        return starts;
    }

    private void AssertFresh(TextPicture picture, string text, bool unicode, FontStyle style, int width, string what)
    {
        ushort flags = (ushort)style;
        FontsLoader.FontInfo fresh = unicode
            ? _fonts.GenerateUnicode(0, text, 0x35, 30, width, Left, flags)
            : _fonts.GenerateASCII(0, text, 0x35, width, Left, flags);
        // Sizes are compared first because the pixel checks below cut the picture's buffer by its
        // own width and height.
        Assert.True((fresh.Width, fresh.Height, fresh.LineCount) == (picture.Width, picture.Height, picture.LineCount), $"size of {what}");
        Assert.True(fresh.Data.AsSpan().SequenceEqual(picture.Pixels.AsSpan(0, picture.Width * picture.Height)), $"pixels of {what}");
        // Pixels can be longer than the picture, and the part past it must be all zero.
        // IndexOfAnyExcept gives -1 when it finds nothing else, also when there is no such part.
        Assert.True(picture.Pixels.AsSpan(picture.Width * picture.Height).IndexOfAnyExcept(0u) < 0, $"rows past the picture of {what}");

        AssertSameLines(Layout(text, unicode, flags, width, true), picture.CountedLayout(_fonts), $"counted lines of {what}");
        AssertSameLines(Layout(text, unicode, flags, width, false), picture.Drawn, $"drawn lines of {what}");
        // Includes the position after the last character, where the caret stands at the end of the
        // text.
        for (int pos = 0; pos <= text.Length; pos++)
        {
            (int X, int Y) expected = unicode
                ? _fonts.GetCaretPosUnicode(0, text, pos, width, Left, flags)
                : _fonts.GetCaretPosASCII(0, text, pos, width, Left, flags);
            Assert.True(expected == picture.Caret(_fonts, pos), $"caret {pos} of {what}");
        }
    }

    /// <summary>
    /// The counted choice goes into both of the last two arguments, so only the layouts with both
    /// on or both off are compared.
    /// </summary>
    private MultilinesFontInfo? Layout(string text, bool unicode, ushort flags, int width, bool counted) => unicode
        ? _fonts.GetInfoUnicode(0, text, text.Length, Left, flags, width, counted, counted)
        : _fonts.GetInfoASCII(0, text, text.Length, Left, flags, width, counted, counted);

    private static void AssertSameLines(MultilinesFontInfo? expected, MultilinesFontInfo? actual, string what)
    {
        int n = 0;
        // Moving on through actual is safe for null because the assertion at the top of the body
        // has already stopped the test if that line was missing.
        for (; expected != null; expected = expected.Next, actual = actual!.Next, n++)
        {
            Assert.True(actual != null, $"{what}: line {n} missing");
            var e = (expected.CharStart, expected.CharCount, expected.Width, expected.MaxHeight, expected.IndentionOffset, expected.Align);
            var a = (actual.CharStart, actual.CharCount, actual.Width, actual.MaxHeight, actual.IndentionOffset, actual.Align);
            Assert.True(e == a, $"{what}: line {n} {e} != {a}");
            // Only the first Length entries of each buffer belong to the line; unequal lengths
            // also fail here.
            Assert.True(expected.Data.Buffer.AsSpan(0, expected.Data.Length).SequenceEqual(actual.Data.Buffer.AsSpan(0, actual.Data.Length)), $"{what}: characters of line {n}");
        }

        // The loop ends with the expected lines, so lines left over in the other list are caught
        // only here.
        Assert.True(actual == null, $"{what}: extra lines from {n}");
    }

    // Small letters of widths 2 to 5, some dropping below the line; capitals taller; a thin full stop at the bottom;
    // the glyph rows are striped so outlines and bold passes meet gaps.
    private static Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])> UnicodeFont()
    {
        var glyphs = new Dictionary<char, (sbyte, sbyte, sbyte, sbyte, byte[])>();
        for (char c = 'a'; c <= 'z'; c++)
        {
            // The remainder of the character code sets the width: 'a' (97) gives 3, 'b' 4, 'c' 5
            // and 'd' 2.
            int w = 2 + (c % 4);
            // Eight rows from offset 2 end at row 10, those from 4 at row 12, level with the
            // bottom of the capitals.
            int oy = c is 'g' or 'j' or 'p' or 'q' or 'y' ? 4 : 2;
            glyphs[c] = Striped(w, 8, oy);
        }

        for (char c = 'A'; c <= 'Z'; c++)
        {
            glyphs[c] = Striped(5, 12, 0);
        }

        glyphs['.'] = FontBytes.Block(1, 1, 0, 9);
        glyphs['!'] = Striped(1, 9, 1);
        // The offset starts this glyph 30 rows higher than a capital, so its ink falls on rows of
        // lines before its own.
        glyphs['^'] = Striped(3, 6, -30);
        return glyphs;
    }

    private static (sbyte, sbyte, sbyte, sbyte, byte[]) Striped(int w, int h, int oy)
    {
        // Rows are padded to whole bytes: widths 1 to 8 take one byte, 9 would take two.
        int stride = ((w - 1) >> 3) + 1;
        byte[] rows = new byte[stride * h];
        for (int r = 0; r < h; r++)
        {
            // Fills only the first byte of a row, so w must be 1 to 8. The mask keeps the w
            // highest bits, the leftmost pixels. For w = 3 it leaves 0xE0, three pixels, and on
            // rows 1, 4 and 7 it leaves 0xA0, the outer two with a gap between.
            rows[r * stride] = (byte)((r % 3 == 1 ? 0xA0 : 0xFF) & (0xFF << (8 - w)));
        }

        return (0, (sbyte)oy, (sbyte)w, (sbyte)h, rows);
    }

    /// <summary>
    /// Characters that give null, such as '^', have no glyph. 0x7FFF and 0x4210 are greys with
    /// equal parts of 31 and 16, while 0x1234 has parts 4, 17 and 20, so both grey and coloured
    /// pixels are rendered. An 'a' is 4 x 8 and a 'b' 5 x 7, so letters differ in both directions.
    /// </summary>
    private static byte[] AsciiFont() => FontBytes.AsciiFont(c => c switch
    {
        ' ' => FontBytes.Solid(3, 8, 0),
        '.' => FontBytes.Solid(2, 8, 0x7FFF),
        '!' => FontBytes.Solid(2, 10, 0x1234),
        >= 'a' and <= 'z' => FontBytes.Solid(3 + (c % 3), 7 + (c % 2), 0x7FFF),
        >= 'A' and <= 'Z' => FontBytes.Solid(6, 10, 0x4210),
        _ => null,
    });
}
