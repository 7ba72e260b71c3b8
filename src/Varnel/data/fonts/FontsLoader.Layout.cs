/*
 * Lays a text out as a linked list of lines, each holding one data slot per character kept, and
 * returns the first line. GetInfoASCII and GetInfoUnicode follow the same scheme: the current word
 * is gathered in wordWidth and wordCount and joins the line's totals only at a space, a newline or
 * the end. When a character does not fit, the line is cut back to its last space and the scan
 * resumes behind it, or a word that fills the line is split. NewLine links the lines, while
 * CloseLine and BreakAtSpace settle a finished line's size. HTML mode leaves this path early.
 */
using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    private const int IndentionWidth = 14;
    private const int DefaultLineHeight = 14;

    /// <summary>The most characters of one text that are laid out; a longer text is cut there and logged.</summary>
    internal const int MaxLaidOutCharacters = 65_536;

    /// <summary>Breaks a text into lines of an ASCII font at a width; null for a font that does not exist.</summary>
    public MultilinesFontInfo? GetInfoASCII(byte font, string? str, int len, TEXT_ALIGN_TYPE align, ushort flags, int width, bool countret = false, bool countspaces = false)
    {
        if (font >= FontCount)
        {
            return null;
        }

        str ??= string.Empty;
        // A negative length becomes 0 and one beyond the text becomes the text's length, so the
        // loop can index str freely.
        len = LaidOutLength(Math.Clamp(len, 0, str.Length));
        MultilinesFontInfo info = NewLine(null, align, 0);
        MultilinesFontInfo ptr = info;
        // Either flag gives a single line: newlines do not break it and the first overflow ends
        // the layout. They differ in what is kept there, which fixedOnly decides.
        bool isFixed = (flags & FixedOrCropped) != 0;
        bool fixedOnly = (flags & (ushort)FontStyle.Fixed) != 0 && (flags & (ushort)FontStyle.Cropped) == 0;
        int indention = 0;
        int wordWidth = 0;
        int wordCount = 0;
        int lastSpace = 0;

        for (int i = 0; i < len; i++)
        {
            char c = str[i];
            if (c == '\n' && isFixed)
            {
                continue;
            }

            // Commits the word before the space. The space itself then opens the next pending
            // word, so a break at this point leaves it out of the line's width and count.
            if (c == ' ')
            {
                ptr.Width += wordWidth;
                ptr.CharCount += wordCount;
                wordWidth = 0;
                wordCount = 0;
                lastSpace = i;
            }

            if (c == '\n')
            {
                ptr.Width += wordWidth;
                // With countret the newline is counted but has no data slot, hence the 1 taken off
                // again for CutData.
                ptr.CharCount += wordCount + (countret ? 1 : 0);
                CloseLine(ptr, DefaultLineHeight);
                ptr.CutData(ptr.CharCount - (countret ? 1 : 0));
                ptr = NewLine(ptr, align, i + 1);
                indention = 0;
                wordWidth = 0;
                wordCount = 0;
                // Treats the newline as the last break point, so a first word too long for the new
                // line is seen as having no space before it.
                lastSpace = i;
                continue;
            }

            FontCharacterData glyph = AsciiGlyph(font, c);
            int advance = c == '\r' ? 0 : glyph.Width;

            // An empty line keeps its first character however wide it is; breaking there would leave an empty line.
            if (ptr.Width + wordWidth + advance > width && (isFixed || ptr.Data.Length > 0 || wordCount > 0))
            {
                // A line start equal to lastSpace + 1 means that the line has no space to break
                // at. On the first line lastSpace is still 0 without one, so start is set to 1 to
                // make the two match.
                int start = ptr.CharStart == 0 && lastSpace == 0 ? 1 : ptr.CharStart;
                if (isFixed || start != lastSpace + 1)
                {
                    // Fixed commits the unfinished word and the character that overflowed, so both
                    // stay. Cropped leaves them uncommitted and they are cut: "ab cd" overflowing
                    // at 'd' keeps "ab".
                    if (fixedOnly)
                    {
                        ptr.Data.Add(new MultilinesFontData(0xFFFFFFFF, flags, font, c, 0));
                        ptr.MaxHeight = Math.Max(ptr.MaxHeight, glyph.Height);
                        wordWidth += advance;
                        ptr.Width += wordWidth;
                        ptr.CharCount += wordCount + 1;
                    }

                    char next = lastSpace + 1 < len ? str[lastSpace + 1] : '\0';
                    BreakAtSpace(ptr, next, lastSpace, start, countspaces, DefaultLineHeight);
                    // Nothing is left to lay out when the break point is the last character, so no
                    // empty line is added for it.
                    if (isFixed || lastSpace + 1 >= len)
                    {
                        return FinishAscii(font, info);
                    }

                    // Goes back to the character after the space and lays the dropped word out
                    // again. With widths of 8 and a limit of 36, "ab cd" overflows at 'd' (40),
                    // keeps "ab", and restarts at 'c'.
                    i = lastSpace + 1;
                    c = next;
                    glyph = AsciiGlyph(font, c);
                    advance = c == '\r' ? 0 : glyph.Width;
                    ptr = NewLine(ptr, align, i);
                }
                else
                {
                    // Splits a word longer than the line in front of the current character: "abcd"
                    // at 8 each and a limit of 20 gives "ab", then "cd". Setting lastSpace to i -
                    // 1 lets the next line be split the same way.
                    ptr.Width += wordWidth;
                    ptr.CharCount += wordCount;
                    CloseLine(ptr, DefaultLineHeight);
                    lastSpace = i - 1;
                    ptr = NewLine(ptr, align, i);
                }

                if ((flags & (ushort)FontStyle.Indention) != 0 && align == TEXT_ALIGN_TYPE.TS_LEFT)
                {
                    indention = IndentionWidth;
                }

                ptr.IndentionOffset = indention;
                // The indent is charged to the pending word, so it uses up room on the wrapped
                // line and reaches its width with the first word.
                wordWidth = indention;
                wordCount = 0;
            }

            ptr.Data.Add(new MultilinesFontData(0xFFFFFFFF, flags, font, c, 0));
            wordWidth += advance;
            ptr.MaxHeight = Math.Max(ptr.MaxHeight, glyph.Height);
            wordCount++;
        }

        ptr.Width += wordWidth;
        ptr.CharCount += wordCount;
        // A closing newline leaves an empty last line, which gets a width of 1 and the default
        // height so that it still takes up space.
        if (len > 0 && wordWidth == 0 && str[len - 1] is '\n' or '\r')
        {
            ptr.Width = 1;
            ptr.MaxHeight = DefaultLineHeight;
        }

        return FinishAscii(font, info);
    }

    /// <summary>Breaks a text into lines of a Unicode font at a width (the HTML layout in HTML mode); null for an absent font.</summary>
    public MultilinesFontInfo? GetInfoUnicode(byte font, string? str, int len, TEXT_ALIGN_TYPE align, ushort flags, int width, bool countret = false, bool countspaces = false)
    {
        // This shared state is set before the font check, so values left by an earlier text are
        // gone even when null is returned.
        _htmlStatus.BackgroundColor = 0;
        _htmlStatus.VisitedWebLinkColor = 0x0000FFFF;
        _htmlStatus.WebLinkColor = 0xFF0000FF;
        _htmlStatus.Margins = Margin.Empty;

        if (!UnicodeFontExists(font))
        {
            return null;
        }

        str ??= string.Empty;
        len = LaidOutLength(Math.Clamp(len, 0, str.Length));
        if (IsUsingHTML)
        {
            // The HTML path takes neither countret nor countspaces.
            return GetInfoHTML(font, str, len, align, flags, width);
        }

        MultilinesFontInfo info = NewLine(null, align, 0);
        MultilinesFontInfo ptr = info;
        bool isFixed = (flags & FixedOrCropped) != 0;
        bool fixedOnly = (flags & (ushort)FontStyle.Fixed) != 0 && (flags & (ushort)FontStyle.Cropped) == 0;
        int extra = (flags & (ushort)FontStyle.ExtraHeight) != 0 ? 4 : 0;
        int lineHeight = DefaultLineHeight + extra;
        int indention = 0;
        int wordWidth = 0;
        int wordCount = 0;
        int lastSpace = 0;

        for (int i = 0; i < len; i++)
        {
            char c = str[i];
            // Unlike the ASCII loop, this goes on with the character 0, which the next check drops
            // if the font has no glyph for it.
            if (c == '\n' && isFixed)
            {
                c = '\0';
            }

            FontCharacterDataUnicode glyph = GetCharUni(font, c);
            // A skipped character takes no slot and is not counted, so CharCount can be smaller
            // than the distance between text positions. Newline, return and space pass without a
            // glyph because they are handled below.
            if (glyph.Data == null && c != '\n' && c != '\r' && c != ' ')
            {
                continue;
            }

            if (c == ' ')
            {
                ptr.Width += wordWidth;
                ptr.CharCount += wordCount;
                wordWidth = 0;
                wordCount = 0;
                lastSpace = i;
            }

            if (c == '\n')
            {
                ptr.Width += wordWidth;
                ptr.CharCount += wordCount + (countret ? 1 : 0);
                CloseLine(ptr, lineHeight);
                ptr.CutData(ptr.CharCount - (countret ? 1 : 0));
                ptr = NewLine(ptr, align, i + 1);
                indention = 0;
                wordWidth = 0;
                wordCount = 0;
                lastSpace = i;
                continue;
            }

            // One unit of spacing follows each glyph: an offset of 1 and a width of 6 need 8.
            int fit = glyph.OffsetX + glyph.Width + 1;
            // As in the ASCII layout, an empty line keeps its first character.
            if (ptr.Width + wordWidth + fit > width && (isFixed || ptr.Data.Length > 0 || wordCount > 0))
            {
                int start = ptr.CharStart == 0 && lastSpace == 0 ? 1 : ptr.CharStart;
                if (isFixed || start != lastSpace + 1)
                {
                    if (fixedOnly)
                    {
                        ptr.Data.Add(new MultilinesFontData(0xFFFFFFFF, flags, font, c, 0));
                        RaiseUnicodeHeight(ptr, c, glyph, extra);
                        wordWidth += fit;
                        ptr.Width += wordWidth;
                        ptr.CharCount += wordCount + 1;
                    }

                    char next = lastSpace + 1 < len ? str[lastSpace + 1] : '\0';
                    BreakAtSpace(ptr, next, lastSpace, start, countspaces, lineHeight);
                    if (isFixed || lastSpace + 1 >= len)
                    {
                        return info;
                    }

                    i = lastSpace + 1;
                    c = next;
                    // The character changed with the step back, so its glyph must be fetched again
                    // before it is added below.
                    glyph = GetCharUni(font, c);
                    ptr = NewLine(ptr, align, i);
                }
                else
                {
                    ptr.Width += wordWidth;
                    ptr.CharCount += wordCount;
                    CloseLine(ptr, lineHeight);
                    lastSpace = i - 1;
                    ptr = NewLine(ptr, align, i);
                }

                if ((flags & (ushort)FontStyle.Indention) != 0 && align == TEXT_ALIGN_TYPE.TS_LEFT)
                {
                    indention = IndentionWidth;
                }

                ptr.IndentionOffset = indention;
                wordWidth = indention;
                wordCount = 0;
            }

            ptr.Data.Add(new MultilinesFontData(0xFFFFFFFF, flags, font, c, 0));
            wordWidth += c switch
            {
                ' ' => 8,
                '\r' => 0,
                _ => glyph.OffsetX + glyph.Width + 1,
            };
            RaiseUnicodeHeight(ptr, c, glyph, extra);
            wordCount++;
        }

        ptr.Width += wordWidth;
        ptr.CharCount += wordCount;
        if (len > 0 && wordWidth == 0 && str[len - 1] is '\n' or '\r')
        {
            ptr.Width = 1;
            ptr.MaxHeight = DefaultLineHeight;
            // The newline was already counted on the line it ended; with countret the empty last
            // line gets a count of 1 as well.
            if (str[len - 1] == '\n' && countret)
            {
                ptr.CharCount++;
            }
        }

        return info;
    }

    // Every character laid out costs a slot and a glyph on the canvas: a text pasted or sent by the megabyte is cut first.
    private static int LaidOutLength(int len)
    {
        if (len <= MaxLaidOutCharacters)
        {
            return len;
        }

        Log.Warn($"A text of {len} characters was cut to its first {MaxLaidOutCharacters} for layout.");
        return MaxLaidOutCharacters;
    }

    /// <summary>
    /// Pass null for the first line. Lines link forward only, so the caller must hold on to that
    /// first one.
    /// </summary>
    private static MultilinesFontInfo NewLine(MultilinesFontInfo? previous, TEXT_ALIGN_TYPE align, int charStart)
    {
        var line = new MultilinesFontInfo();
        line.Reset();
        line.Align = align;
        line.CharStart = charStart;
        if (previous != null)
        {
            previous.Next = line;
        }

        return line;
    }

    private static void CloseLine(MultilinesFontInfo line, int defaultHeight)
    {
        if (line.Width < 1)
        {
            line.Width = 1;
        }

        if (line.MaxHeight == 0)
        {
            line.MaxHeight = defaultHeight;
        }
    }

    // Ends a full line at its last space: the part of the word already added is dropped.
    private static void BreakAtSpace(MultilinesFontInfo line, char next, int lastSpace, int start, bool countspaces, int defaultHeight)
    {
        // No word was completed, as when a cropped line overflows in its first word: the line gets
        // width 1 and is cut to its count of 0.
        if (line.Width == 0)
        {
            line.Width = 1;
        }
        else if (countspaces && next != '\0' && lastSpace - start == line.CharCount)
        {
            line.CharCount++;
        }

        if (line.MaxHeight == 0)
        {
            line.MaxHeight = defaultHeight;
        }

        line.CutData(line.CharCount);
    }

    /// <summary>
    /// The extra is added to the new maximum, not once per character: with an extra of 4, a height
    /// of 12 stores 16, 15 then changes nothing, and 17 stores 21. A space sets a height only on a
    /// line that has none yet.
    /// </summary>
    private static void RaiseUnicodeHeight(MultilinesFontInfo line, char c, in FontCharacterDataUnicode glyph, int extra)
    {
        int height = glyph.OffsetY + glyph.Height;
        if (line.MaxHeight < height)
        {
            line.MaxHeight = height + extra;
        }

        if (c == ' ' && line.MaxHeight < 1)
        {
            line.MaxHeight = 5 + extra;
        }
    }

    /// <summary>
    /// Adds to the heights in place, so it must run once per layout, after the last line is
    /// settled; each return of the ASCII layout with lines goes through it. Width below 2 picks out
    /// the lines whose width was raised to 1.
    /// </summary>
    private static MultilinesFontInfo FinishAscii(byte font, MultilinesFontInfo info)
    {
        if (font == 4)
        {
            for (MultilinesFontInfo? line = info; line != null; line = line.Next)
            {
                line.MaxHeight += line.Width < 2 ? 6 : 2;
            }
        }

        return info;
    }
}
