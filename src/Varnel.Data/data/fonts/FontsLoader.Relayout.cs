namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>
    /// Lays out <paramref name="str"/> again after an edit that replaced <paramref name="removed"/> characters at
    /// <paramref name="at"/> with <paramref name="inserted"/> ones, given <paramref name="old"/>, the layout of the text
    /// before it with the same options. Lines that never read the edited span are kept; layout resumes at the first
    /// line that did and stops where it meets the old lines again. Not for HTML, fixed or cut texts.
    /// </summary>
    internal LayoutChange Relayout(bool unicode, MultilinesFontInfo old, byte font, string str, TEXT_ALIGN_TYPE align, ushort flags, int width, bool countret, bool countspaces, int at, int removed, int inserted, Stack<MultilinesFontInfo>? spare = null)
    {
        if (unicode)
        {
            ResetHtmlStatus();
        }

        MultilinesFontInfo? previous = null;
        MultilinesFontInfo line = old;
        int index = 0;
        while (line.ReadTo < at && line.Next != null)
        {
            previous = line;
            line = line.Next;
            index++;
        }

        int start = line.CharStart;
        bool wrapStart = start > 0 && str[start - 1] != '\n';
        var run = new LayoutRun(font, str, LaidOutLength(str.Length), align, flags, width, countret, countspaces);
        MultilinesFontInfo fresh = NewLine(previous, align, start, spare);
        fresh.IndentionOffset = wrapStart ? run.WrapIndention : 0;
        var splice = new LayoutSplice(line, inserted - removed, at + inserted, spare);
        if (unicode)
        {
            LayoutUnicode(ref run, fresh, start, wrapStart, fresh.IndentionOffset, splice);
        }
        else
        {
            LayoutAscii(ref run, fresh, start, wrapStart, fresh.IndentionOffset, splice);
            FinishAscii(font, fresh, splice.Joined);
        }

        return new LayoutChange(previous == null ? fresh : old, index, line, splice.Joined);
    }

    /// <summary>Empties the old lines a re-layout left out, from <paramref name="first"/> up to <paramref name="stop"/>, for the next one to take.</summary>
    internal static void Recycle(MultilinesFontInfo? first, MultilinesFontInfo? stop, Stack<MultilinesFontInfo> spare, int most)
    {
        for (MultilinesFontInfo? line = first; line != null && line != stop;)
        {
            MultilinesFontInfo? next = line.Next;
            if (spare.Count < most)
            {
                line.Data.Clear();
                line.Reset();
                spare.Push(line);
            }

            line = next;
        }
    }

    /// <summary>The rows the line's glyphs touch, from the line's top, worked out once; false for a line without ink.</summary>
    internal bool LineInk(bool unicode, byte font, ushort flags, MultilinesFontInfo line, out int top, out int bottom)
    {
        if (!line.InkKnown)
        {
            int t = int.MaxValue;
            int b = int.MinValue;
            int border = (flags & (ushort)(FontStyle.BlackBorder | FontStyle.LightBlackBorder)) != 0 ? 1 : 0;
            bool underline = (flags & (ushort)FontStyle.Underline) != 0;
            int drop = unicode && underline ? UnderlineDrop(font) : 0;
            FontCharacterDataUnicode[]?[]? pages = unicode ? GlyphPages(font) : null;
            for (int i = 0; i < line.Data.Length; i++)
            {
                char c = line.Data.Buffer[i].Item;
                int from;
                int to;
                if (unicode)
                {
                    // Without pages the font is absent and every glyph is none.
                    ref readonly FontCharacterDataUnicode glyph = ref pages != null ? ref GlyphIn(pages, font, c) : ref _nullChar;
                    if (underline && (c == ' ' || glyph.Data != null))
                    {
                        t = Math.Min(t, drop);
                        b = Math.Max(b, drop);
                    }

                    if (c == ' ' || glyph.Data == null || (border == 0 && glyph.Height <= 0))
                    {
                        continue;
                    }

                    from = glyph.OffsetY - border;
                    to = glyph.OffsetY + glyph.Height - 1 + border;
                }
                else
                {
                    ref readonly FontCharacterData glyph = ref AsciiGlyph(font, c);
                    if (glyph.Height == 0 || glyph.Width == 0)
                    {
                        continue;
                    }

                    from = GetFontOffsetY(font, (byte)c);
                    to = from + glyph.Height - 1;
                }

                t = Math.Min(t, from);
                b = Math.Max(b, to);
            }

            line.InkTop = t;
            line.InkBottom = b;
            line.InkKnown = true;
        }

        top = line.InkTop;
        bottom = line.InkBottom;
        return top <= bottom;
    }

    /// <summary>
    /// Whether every laid-out line of a Unicode text in these flags keeps its ink within one row above it and its
    /// height, known without reading its glyphs: a line is as tall as its lowest glyph reaches, so only a glyph
    /// rising above the line (or an underline) could leave it, and none read so far rises more than the outline allows.
    /// </summary>
    internal bool InkWithinLines(bool unicode, ushort flags)
    {
        if (!unicode || (flags & (ushort)FontStyle.Underline) != 0)
        {
            return false;
        }

        int border = (flags & (ushort)(FontStyle.BlackBorder | FontStyle.LightBlackBorder)) != 0 ? 1 : 0;
        return _highestGlyphTop - border >= -1;
    }

    /// <summary>Draws lines [from, to) of a kept layout into a picture, each at its top row.</summary>
    internal void DrawLines(bool unicode, byte font, ushort flags, ushort hue, byte cell, int width, uint[] pixels, int pictureWidth, int pictureHeight, List<MultilinesFontInfo> lines, List<int> tops, int from, int to)
    {
        if (unicode)
        {
            var pen = new UnicodePen(this, font, new Canvas(pixels, pictureWidth, pictureHeight), width, Margin.Empty, flags, UnicodeTextColor(cell, hue));
            for (int i = from; i < to; i++)
            {
                pen.DrawLine(lines[i], tops[i]);
            }

            return;
        }

        bool fullHue = UnusePartialHue || font == 5 || font == 8;
        HuesLoader hues = FileManager.Hues;
        for (int i = from; i < to; i++)
        {
            DrawAsciiLine(pixels, pictureWidth, pictureHeight, font, lines[i], tops[i], width, flags, hue, fullHue, hues);
        }
    }

    /// <summary>Where the caret stands before <paramref name="pos"/> in a kept layout (laid out without counting breaks and spaces).</summary>
    internal (int X, int Y) CaretInLayout(bool unicode, byte font, MultilinesFontInfo info, int pos, int width, TEXT_ALIGN_TYPE align)
    {
        int startX = StartCaretX(width, align);
        return unicode
            ? WalkLayout(info, pos, width, align, startX, c => GetCharWidthUnicode(font, c))
            : WalkLayout(info, pos, width, align, startX, c => GetCharWidthASCII(font, c));
    }
}
