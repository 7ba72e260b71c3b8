/*
 * Measures ASCII and Unicode text in pixels: its width, its height, the part that fits a width and
 * the caret's place for a character position. Plain widths are summed from the glyphs, while
 * wrapped widths, heights and caret places come from a layout by GetInfoASCII or GetInfoUnicode,
 * whose chain of lines is walked and then emptied by ClearLines. That layout stops at
 * MaxLaidOutCharacters, and so do the results taken from it. IsUsingHTML changes both the heights
 * and the cropping. GetInfoUnicode also resets the shared HTML status, so a measurement that
 * reaches it replaces what CurrentHtmlStatus gave before.
 */
namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>
    /// Either flag keeps a layout on one line: a line break does not split it, and the first
    /// character that does not fit ends it.
    /// </summary>
    private const ushort FixedOrCropped = (ushort)(FontStyle.Fixed | FontStyle.Cropped);

    /// <summary>
    /// Sums the glyphs of the whole text without splitting it at line breaks, so a text of several
    /// lines gives their total, not the widest.
    /// </summary>
    public int GetWidthASCII(byte font, string? str)
    {
        if (font >= FontCount || string.IsNullOrEmpty(str))
        {
            return 0;
        }

        int width = 0;
        foreach (char c in str)
        {
            width += AsciiGlyph(font, c).Width;
        }

        return width;
    }

    public int GetCharWidthASCII(byte font, char c)
    {
        if (font >= FontCount || c == 0 || c == '\r')
        {
            return 0;
        }

        if (c >= 32)
        {
            // Glyphs are counted from character 32, and a character past the end of the table has
            // no width.
            return c - 32 < AsciiGlyphCount ? AsciiGlyph(font, c).Width : 0;
        }

        // The other control characters, '\n' among them, take the width of glyph 0.
        return _fontDataASCII[font, 0].Width;
    }

    /// <summary>
    /// Takes the widest line of a layout at maxwidth. The result can exceed maxwidth, since an
    /// empty line keeps its first character however wide it is.
    /// </summary>
    public int GetWidthExASCII(byte font, string? text, int maxwidth, TEXT_ALIGN_TYPE align, ushort flags)
    {
        if (FontCount < font || string.IsNullOrEmpty(text))
        {
            return 0;
        }

        MultilinesFontInfo? info = GetInfoASCII(font, text, text.Length, align, flags, maxwidth);
        int width = WidestLine(info);
        ClearLines(info);
        return width;
    }

    /// <summary>
    /// Adds up each line's own MaxHeight, in HTML mode too, and leaves the lines filled because the
    /// caller still holds them.
    /// </summary>
    public int GetHeightASCII(MultilinesFontInfo? info)
    {
        int height = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            height += line.MaxHeight;
        }

        return height;
    }

    public int GetHeightASCII(byte font, string? str, int width, TEXT_ALIGN_TYPE align, ushort flags)
    {
        if (width == 0)
        {
            width = GetWidthASCII(font, str);
        }

        // An absent font gives null here, which the height, like the clearing below, takes as no
        // lines: the result is 0.
        MultilinesFontInfo? info = GetInfoASCII(font, str, str?.Length ?? 0, align, flags, width);
        int height = LayoutHeight(info);
        ClearLines(info);
        return height;
    }

    public string GetTextByWidthASCII(byte font, string? str, int width, bool isCropped, TEXT_ALIGN_TYPE align, ushort flags)
    {
        if (font >= FontCount || string.IsNullOrEmpty(str))
        {
            return string.Empty;
        }

        ReadOnlySpan<char> text = str;
        // Has to run before the dots are paid for: in HTML mode it can clear isCropped when the
        // visible text fits.
        ReadOnlySpan<char> markup = SplitOffMarkup(font, ref text, align, flags, width, ref isCropped, ascii: true);

        if (isCropped)
        {
            // Glyph 14 is the full stop (46 - 32). With a dot 3 pixels wide, a width of 50 leaves
            // 41 for the text; if nothing is left, the result is the markup and the dots alone.
            width -= _fontDataASCII[font, 14].Width * 3;
        }

        var result = new System.Text.StringBuilder(str.Length + 3);
        result.Append(markup);
        int sum = 0;
        foreach (char c in text)
        {
            int advance = GetCharWidthASCII(font, c);
            // A character that ends exactly at the width is still kept; the first one beyond it
            // ends the text, even if a narrower one follows.
            if (sum + advance > width)
            {
                break;
            }

            result.Append(c);
            sum += advance;
        }

        if (isCropped)
        {
            result.Append("...");
        }

        return result.ToString();
    }

    public (int X, int Y) GetCaretPosASCII(byte font, string? str, int pos, int width, TEXT_ALIGN_TYPE align, ushort flags)
    {
        // Taken before a width of 0 is replaced below, so an empty text is placed by the width as
        // given: at 100, centred gives 50 and right-aligned 100.
        int startX = StartCaretX(width, align);
        if (font >= FontCount || string.IsNullOrEmpty(str))
        {
            return (startX, 0);
        }

        if (width == 0)
        {
            width = GetWidthASCII(font, str);
        }

        MultilinesFontInfo? info = GetInfoASCII(font, str, str.Length, align, flags, width);
        return WalkCaret(info, pos, width, align, startX, c => GetCharWidthASCII(font, c));
    }

    public int GetWidthUnicode(byte font, string? str) => GetWidthUnicode(font, str.AsSpan());

    /// <summary>
    /// Gives the widest line of the text: with lines of 30 and 45 pixels the result is 45. A glyph
    /// advances by its offset, its width and one pixel more.
    /// </summary>
    public int GetWidthUnicode(byte font, ReadOnlySpan<char> str)
    {
        if (!UnicodeFontExists(font) || str.IsEmpty)
        {
            return 0;
        }

        int width = 0;
        int max = 0;
        foreach (char c in str)
        {
            if (c == '\r')
            {
                continue;
            }

            FontCharacterDataUnicode glyph = DrawnGlyph(font, c);
            if (glyph.Data != null)
            {
                width += glyph.OffsetX + glyph.Width + 1;
            }
            else if (c == '\n')
            {
                max = Math.Max(max, width);
                width = 0;
            }
            else if (c == ' ')
            {
                width += 8;
            }
        }

        // No break follows the last line, so it is compared only here.
        return Math.Max(max, width);
    }

    public int GetCharWidthUnicode(byte font, char c)
    {
        if (!UnicodeFontExists(font) || c == 0 || c == '\r')
        {
            return 0;
        }

        FontCharacterDataUnicode glyph = DrawnGlyph(font, c);
        if (glyph.Data != null)
        {
            return glyph.OffsetX + glyph.Width + 1;
        }

        return c == ' ' ? 8 : 0;
    }

    public int GetWidthExUnicode(byte font, string? text, int maxwidth, TEXT_ALIGN_TYPE align, ushort flags)
    {
        if (!UnicodeFontExists(font) || string.IsNullOrEmpty(text))
        {
            return 0;
        }

        MultilinesFontInfo? info = GetInfoUnicode(font, text, text.Length, align, flags, maxwidth);
        int width = WidestLine(info) + 4;
        ClearLines(info);
        return width;
    }

    public int GetHeightUnicode(MultilinesFontInfo? info) => LayoutHeight(info);

    public int GetHeightUnicode(byte font, string? str, int width, TEXT_ALIGN_TYPE align, ushort flags)
    {
        if (!UnicodeFontExists(font) || string.IsNullOrEmpty(str))
        {
            return 0;
        }

        // Without a usable width the text is laid out at its own, the width of its widest line.
        if (width < 1)
        {
            width = GetWidthUnicode(font, str);
        }

        MultilinesFontInfo? info = GetInfoUnicode(font, str, str.Length, align, flags, width);
        int height = LayoutHeight(info);
        ClearLines(info);
        return height;
    }

    public string GetTextByWidthUnicode(byte font, ReadOnlySpan<char> str, int width, bool isCropped, TEXT_ALIGN_TYPE align, ushort flags)
    {
        if (!UnicodeFontExists(font) || str.IsEmpty)
        {
            return string.Empty;
        }

        int length = str.Length;
        ReadOnlySpan<char> markup = SplitOffMarkup(font, ref str, align, flags, width, ref isCropped, ascii: false);

        if (isCropped)
        {
            FontCharacterDataUnicode dot = DrawnGlyph(font, '.');
            if (dot.Data != null)
            {
                // Each of the three dots takes its width and one pixel: dots 2 pixels wide take 9.
                width -= dot.Width * 3 + 3;
            }
        }

        var result = new System.Text.StringBuilder(length + 3);
        result.Append(markup);
        int sum = 0;
        foreach (char c in str)
        {
            FontCharacterDataUnicode glyph = DrawnGlyph(font, c);
            // Characters without a glyph, line breaks included, are left out of the result,
            // whereas the ASCII version keeps those it passes.
            if (glyph.Data == null && c != ' ')
            {
                continue;
            }

            int advance = GetCharWidthUnicode(font, c);
            if ((sbyte)advance == 0)
            {
                continue;
            }

            if (sum + advance > width)
            {
                break;
            }

            result.Append(c);
            sum += advance;
        }

        if (isCropped)
        {
            result.Append("...");
        }

        return result.ToString();
    }

    public (int X, int Y) GetCaretPosUnicode(byte font, string? str, int pos, int width, TEXT_ALIGN_TYPE align, ushort flags)
    {
        int startX = StartCaretX(width, align);
        if (!UnicodeFontExists(font) || string.IsNullOrEmpty(str))
        {
            return (startX, 0);
        }

        if (width == 0)
        {
            width = GetWidthUnicode(font, str);
        }

        MultilinesFontInfo? info = GetInfoUnicode(font, str, str.Length, align, flags, width);
        return WalkCaret(info, pos, width, align, startX, c => GetCharWidthUnicode(font, c));
    }

    // In HTML mode the markup in front of the text is kept as it stands and only the visible rest is measured.
    private ReadOnlySpan<char> SplitOffMarkup(byte font, ref ReadOnlySpan<char> text, TEXT_ALIGN_TYPE align, ushort flags, int width, ref bool isCropped, bool ascii)
    {
        if (!IsUsingHTML)
        {
            return [];
        }

        // GetHTMLData gets this count by reference, and what it takes off is treated as leading
        // markup: of 20 characters with 12 left visible, the first 8 become the head and text
        // moves on to the rest.
        int visible = text.Length;
        GetHTMLData(GetPinnedHtmlBuffer(text.Length), font, text, ref visible, align, flags);
        int markup = text.Length - visible;
        ReadOnlySpan<char> head = [];
        if (markup > 0)
        {
            head = text[..markup];
            text = text[markup..];
        }

        int measured = ascii ? GetWidthASCII(font, text.ToString()) : GetWidthUnicode(font, text);
        // The dots are dropped only when the text is narrower than the width; at exactly the width
        // it stays cropped. Outside HTML mode this is not reached, so the caller's isCropped
        // stands.
        if (measured < width)
        {
            isCropped = false;
        }

        return head;
    }

    private static int StartCaretX(int width, TEXT_ALIGN_TYPE align) => align switch
    {
        TEXT_ALIGN_TYPE.TS_RIGHT => width,
        TEXT_ALIGN_TYPE.TS_CENTER => width >> 1,
        _ => 0,
    };

    private static (int X, int Y) WalkCaret(MultilinesFontInfo? info, int pos, int width, TEXT_ALIGN_TYPE align, int startX, Func<char, int> advance)
    {
        // The walk reads the characters of the lines, so they are emptied only after it, and also
        // when it throws.
        try
        {
            return WalkLayout(info, pos, width, align, startX, advance);
        }
        finally
        {
            ClearLines(info);
        }
    }

    /// <summary>
    /// For "ab\ncd" the lines start at 0 and 3. Position 2 is the end of the first line, 3 the
    /// start of the second, and 4 lies after 'c', one line height down.
    /// </summary>
    private static (int X, int Y) WalkLayout(MultilinesFontInfo? info, int pos, int width, TEXT_ALIGN_TYPE align, int startX, Func<char, int> advance)
    {
        if (info == null)
        {
            return (startX, 0);
        }

        int x = startX;
        int y = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            int lineX = align switch
            {
                TEXT_ALIGN_TYPE.TS_RIGHT => width,
                TEXT_ALIGN_TYPE.TS_CENTER => Math.Max(0, (width - line.Width) >> 1),
                _ => 0,
            };

            if (line.CharStart == pos)
            {
                return (lineX, y);
            }

            // Where a word is broken without a space, one position is both the end of this line
            // and the start of the next; this test comes first, so the caret stays at the end of
            // this line.
            if (line.CharStart + line.CharCount >= pos && line.Data.Length >= line.CharCount)
            {
                int sum = lineX;
                for (int k = 0; k < line.Data.Length; k++)
                {
                    sum += advance(line.Data.Buffer[k].Item);
                    if (k == pos - 1 - line.CharStart)
                    {
                        return (sum, y);
                    }
                }

                x = sum;
            }
            else
            {
                // The position lies beyond this line. If no later line holds it, the caret ends at
                // the full width on the last line.
                x = width;
            }

            // The last line adds no height, so y stays at its top for a position past the text.
            if (line.Next != null)
            {
                y += line.MaxHeight;
            }
        }

        return (x, y);
    }

    private int LayoutHeight(MultilinesFontInfo? info)
    {
        int height = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            // In HTML mode each line counts 18 pixels whatever its MaxHeight, so three lines give
            // 54.
            height += IsUsingHTML ? 18 : line.MaxHeight;
        }

        return height;
    }

    private static int WidestLine(MultilinesFontInfo? info)
    {
        int width = 0;
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            width = Math.Max(width, line.Width);
        }

        return width;
    }

    /// <summary>
    /// Empties the character data of each line but leaves the chain and the line sizes as they are;
    /// a layout must not be read for its characters after this.
    /// </summary>
    private static void ClearLines(MultilinesFontInfo? info)
    {
        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            line.Data.Clear();
        }
    }
}
