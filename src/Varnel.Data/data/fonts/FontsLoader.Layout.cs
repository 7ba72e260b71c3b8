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
        len = LaidOutLength(Math.Clamp(len, 0, str.Length));
        MultilinesFontInfo info = NewLine(null, align, 0);
        var run = new LayoutRun(font, str, len, align, flags, width, countret, countspaces);
        LayoutAscii(ref run, info, 0, false, 0, null);
        return FinishAscii(font, info, null);
    }

    /// <summary>Breaks a text into lines of a Unicode font at a width (the HTML layout in HTML mode); null for an absent font.</summary>
    public MultilinesFontInfo? GetInfoUnicode(byte font, string? str, int len, TEXT_ALIGN_TYPE align, ushort flags, int width, bool countret = false, bool countspaces = false)
    {
        ResetHtmlStatus();
        if (!UnicodeFontExists(font))
        {
            return null;
        }

        str ??= string.Empty;
        len = LaidOutLength(Math.Clamp(len, 0, str.Length));
        if (IsUsingHTML)
        {
            return GetInfoHTML(font, str, len, align, flags, width);
        }

        MultilinesFontInfo info = NewLine(null, align, 0);
        var run = new LayoutRun(font, str, len, align, flags, width, countret, countspaces);
        LayoutUnicode(ref run, info, 0, false, 0, null);
        return info;
    }

    private void ResetHtmlStatus()
    {
        _htmlStatus.BackgroundColor = 0;
        _htmlStatus.VisitedWebLinkColor = 0x0000FFFF;
        _htmlStatus.WebLinkColor = 0xFF0000FF;
        _htmlStatus.Margins = Margin.Empty;
    }

    // Lays out from index start into the line ptr, which starts there. A line that began by a wrap takes its first
    // character as it stands (no space, break or fit test), as the wrap itself does. Returns true when it stopped on
    // a line that the splice joined to an old tail.
    private bool LayoutAscii(ref LayoutRun run, MultilinesFontInfo ptr, int start, bool wrapStart, int indention, LayoutSplice? splice)
    {
        string str = run.Text;
        int len = run.Length;
        byte font = run.Font;
        ushort flags = run.Flags;
        bool isFixed = (flags & FixedOrCropped) != 0;
        bool fixedOnly = (flags & (ushort)FontStyle.Fixed) != 0 && (flags & (ushort)FontStyle.Cropped) == 0;
        int wordWidth = indention;
        int wordCount = 0;
        int lastSpace = start == 0 ? 0 : start - 1;
        bool forced = wrapStart;

        for (int i = start; i < len; i++)
        {
            char c = str[i];
            FontCharacterData glyph = AsciiGlyph(font, c);
            int advance = c == '\r' ? 0 : glyph.Width;
            if (forced)
            {
                forced = false;
            }
            else
            {
                if (c == '\n' && isFixed)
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
                    ptr.CharCount += wordCount + (run.CountReturns ? 1 : 0);
                    CloseLine(ptr, DefaultLineHeight);
                    ptr.CutData(ptr.CharCount - (run.CountReturns ? 1 : 0));
                    ptr.ReadTo = i;
                    if (StartLine(ref ptr, run.Align, i + 1, splice))
                    {
                        return true;
                    }

                    indention = 0;
                    wordWidth = 0;
                    wordCount = 0;
                    lastSpace = i;
                    continue;
                }

                // An empty line keeps its first character however wide it is; breaking there would leave an empty line.
                if (ptr.Width + wordWidth + advance > run.Width && (isFixed || ptr.Data.Length > 0 || wordCount > 0))
                {
                    int lineStart = ptr.CharStart == 0 && lastSpace == 0 ? 1 : ptr.CharStart;
                    if (isFixed || lineStart != lastSpace + 1)
                    {
                        if (fixedOnly)
                        {
                            ptr.Data.Add(new MultilinesFontData(0xFFFFFFFF, flags, font, c, 0));
                            ptr.MaxHeight = Math.Max(ptr.MaxHeight, glyph.Height);
                            wordWidth += advance;
                            ptr.Width += wordWidth;
                            ptr.CharCount += wordCount + 1;
                        }

                        char next = lastSpace + 1 < len ? str[lastSpace + 1] : '\0';
                        BreakAtSpace(ptr, next, lastSpace, lineStart, run.CountSpaces, DefaultLineHeight);

                        // The break also read whether a character follows the space.
                        ptr.ReadTo = Math.Max(i, lastSpace + 1);
                        if (isFixed || lastSpace + 1 >= len)
                        {
                            ptr.ReadTo = int.MaxValue;
                            return false;
                        }

                        // The character after the space opens the next line as it stands.
                        i = lastSpace;
                    }
                    else
                    {
                        ptr.Width += wordWidth;
                        ptr.CharCount += wordCount;
                        CloseLine(ptr, DefaultLineHeight);
                        ptr.ReadTo = i;
                        lastSpace = i - 1;
                        i--;
                    }

                    if (StartLine(ref ptr, run.Align, i + 1, splice))
                    {
                        return true;
                    }

                    indention = run.WrapIndention;
                    ptr.IndentionOffset = indention;
                    wordWidth = indention;
                    wordCount = 0;
                    forced = true;
                    continue;
                }
            }

            ptr.Data.Add(new MultilinesFontData(0xFFFFFFFF, flags, font, c, 0));
            wordWidth += advance;
            ptr.MaxHeight = Math.Max(ptr.MaxHeight, glyph.Height);
            wordCount++;
        }

        ptr.Width += wordWidth;
        ptr.CharCount += wordCount;
        ptr.ReadTo = int.MaxValue;
        if (len > 0 && wordWidth == 0 && str[len - 1] is '\n' or '\r')
        {
            ptr.Width = 1;
            ptr.MaxHeight = DefaultLineHeight;
        }

        return false;
    }

    // The Unicode twin of LayoutAscii: characters without a glyph or a box (controls) are skipped, a space is 8 pixels wide.
    private bool LayoutUnicode(ref LayoutRun run, MultilinesFontInfo ptr, int start, bool wrapStart, int indention, LayoutSplice? splice)
    {
        string str = run.Text;
        int len = run.Length;
        byte font = run.Font;
        ushort flags = run.Flags;
        bool isFixed = (flags & FixedOrCropped) != 0;
        bool fixedOnly = (flags & (ushort)FontStyle.Fixed) != 0 && (flags & (ushort)FontStyle.Cropped) == 0;
        int extra = (flags & (ushort)FontStyle.ExtraHeight) != 0 ? 4 : 0;
        int lineHeight = DefaultLineHeight + extra;
        int wordWidth = indention;
        int wordCount = 0;
        int lastSpace = start == 0 ? 0 : start - 1;
        bool forced = wrapStart;
        FontCharacterDataUnicode[]?[]? pages = GlyphPages(font);

        for (int i = start; i < len; i++)
        {
            char c = str[i];
            FontCharacterDataUnicode glyph;
            if (forced)
            {
                forced = false;
                glyph = pages != null ? GlyphIn(pages, font, c) : _nullChar;
            }
            else
            {
                if (c == '\n' && isFixed)
                {
                    c = '\0';
                }

                glyph = pages != null ? GlyphIn(pages, font, c) : _nullChar;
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
                    ptr.CharCount += wordCount + (run.CountReturns ? 1 : 0);
                    CloseLine(ptr, lineHeight);
                    ptr.CutData(ptr.CharCount - (run.CountReturns ? 1 : 0));
                    ptr.ReadTo = i;
                    if (StartLine(ref ptr, run.Align, i + 1, splice))
                    {
                        return true;
                    }

                    indention = 0;
                    wordWidth = 0;
                    wordCount = 0;
                    lastSpace = i;
                    continue;
                }

                int fit = glyph.OffsetX + glyph.Width + 1;
                // As in the ASCII layout, an empty line keeps its first character.
                if (ptr.Width + wordWidth + fit > run.Width && (isFixed || ptr.Data.Length > 0 || wordCount > 0))
                {
                    int lineStart = ptr.CharStart == 0 && lastSpace == 0 ? 1 : ptr.CharStart;
                    if (isFixed || lineStart != lastSpace + 1)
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
                        BreakAtSpace(ptr, next, lastSpace, lineStart, run.CountSpaces, lineHeight);
                        ptr.ReadTo = Math.Max(i, lastSpace + 1);
                        if (isFixed || lastSpace + 1 >= len)
                        {
                            ptr.ReadTo = int.MaxValue;
                            return false;
                        }

                        i = lastSpace;
                    }
                    else
                    {
                        ptr.Width += wordWidth;
                        ptr.CharCount += wordCount;
                        CloseLine(ptr, lineHeight);
                        ptr.ReadTo = i;
                        lastSpace = i - 1;
                        i--;
                    }

                    if (StartLine(ref ptr, run.Align, i + 1, splice))
                    {
                        return true;
                    }

                    indention = run.WrapIndention;
                    ptr.IndentionOffset = indention;
                    wordWidth = indention;
                    wordCount = 0;
                    forced = true;
                    continue;
                }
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
        ptr.ReadTo = int.MaxValue;
        if (len > 0 && wordWidth == 0 && str[len - 1] is '\n' or '\r')
        {
            ptr.Width = 1;
            ptr.MaxHeight = DefaultLineHeight;
            if (str[len - 1] == '\n' && run.CountReturns)
            {
                ptr.CharCount++;
            }
        }

        return false;
    }

    // Opens the line at start after ptr, or joins ptr to the old line that starts there when the rest is known.
    private static bool StartLine(ref MultilinesFontInfo ptr, TEXT_ALIGN_TYPE align, int start, LayoutSplice? splice)
    {
        if (splice != null && splice.TryJoin(ptr, start))
        {
            return true;
        }

        ptr = NewLine(ptr, align, start, splice?.Spare);
        return false;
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

    // A line from the spare ones when there are (emptied when they were put there), else a new one.
    private static MultilinesFontInfo NewLine(MultilinesFontInfo? previous, TEXT_ALIGN_TYPE align, int charStart, Stack<MultilinesFontInfo>? spare = null)
    {
        MultilinesFontInfo line = spare != null && spare.TryPop(out MultilinesFontInfo? kept) ? kept : new MultilinesFontInfo();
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

    // Font 4 draws its lines taller; stop is the first line not laid out now (a kept one), null for all.
    private static MultilinesFontInfo FinishAscii(byte font, MultilinesFontInfo info, MultilinesFontInfo? stop)
    {
        if (font == 4)
        {
            for (MultilinesFontInfo? line = info; line != null && line != stop; line = line.Next)
            {
                line.MaxHeight += line.Width < 2 ? 6 : 2;
            }
        }

        return info;
    }
}
