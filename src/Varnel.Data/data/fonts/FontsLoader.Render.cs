/*
 * Turns a string into a picture: the text is cut if the flags ask for it, laid out into a linked
 * chain of lines, and drawn line by line into one flat pixel array. ASCII glyphs bring their own
 * 16-bit pixels, which are hued on the way; Unicode glyphs are drawn by a UnicodePen in a text
 * colour. The chain is spent by this, as a line's characters are cleared once it is drawn or
 * skipped. In HTML mode the margins and background come from the shared _htmlStatus, so they are
 * read only after a layout has run.
 */
using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>
    /// Any one of these sends a text through the cutting in CutForRendering; without them it is
    /// rendered whole.
    /// </summary>
    private const ushort CutFlags = (ushort)(FontStyle.Fixed | FontStyle.Cropped | FontStyle.CropTexture);
    private const uint DefaultWhite = 0xFEFFFFFF;
    private const uint Outline = 0xFF010101;
    private const uint LightOutline = 0xFF181818;
    /// <summary>
    /// The same value as Outline, so a pixel can't tell the two apart; BoldMarkerOnDark differs
    /// from both by one in the red byte.
    /// </summary>
    private const uint BoldMarker = 0xFF010101;
    private const uint BoldMarkerOnDark = 0xFF010102;

    /// <summary>Cuts the text when the flags ask for it, then renders it with an ASCII font; a <paramref name="pictureHeight"/> above 0 cuts the picture at that many rows.</summary>
    public FontInfo GenerateASCII(byte font, string? str, ushort color, int width, TEXT_ALIGN_TYPE align, ushort flags, bool saveHitmap = false, int height = 0, int pictureHeight = 0)
    {
        string? text = CutForRendering(font, str, width, align, flags, height, ascii: true);
        return text == null ? FontInfo.Empty : GeneratePixelsASCII(font, text, color, width, align, flags, false, pictureHeight);
    }

    /// <summary>Renders a text with an ASCII font into 0xAABBGGRR pixels, hued by <paramref name="color"/>; a <paramref name="pictureHeight"/> above 0 cuts the picture at that many rows.</summary>
    public FontInfo GeneratePixelsASCII(byte font, string? str, ushort color, int width, TEXT_ALIGN_TYPE align, ushort flags, bool saveHitmap = false, int pictureHeight = 0)
    {
        // The font is checked before anything is measured, as it picks the glyphs from here on.
        if (font >= FontCount || string.IsNullOrEmpty(str))
        {
            return FontInfo.Empty;
        }

        // No width asked for means as wide as the text measures; a text that measures nothing
        // gives no picture.
        if (width <= 0)
        {
            width = GetWidthASCII(font, str);
            if (width <= 0)
            {
                return FontInfo.Empty;
            }
        }

        MultilinesFontInfo? info = GetInfoASCII(font, str, str.Length, align, flags, width);
        // Asked before the null check below, so GetHeightASCII has to accept a missing layout.
        int height = GetHeightASCII(info);
        if (info == null || height <= 0)
        {
            ClearLines(info);
            return FontInfo.Empty;
        }

        (int bw, height) = BoundedCanvas(width + 4, pictureHeight > 0 ? Math.Min(height, pictureHeight) : height);
        // BoundedCanvas may settle on another size than the one asked for, so from here on bw and
        // height are the picture's true limits, while width stays the layout's. New pixels are 0,
        // and stay so where no ink falls.
        uint[] pixels = new uint[bw * height];
        bool fullHue = UnusePartialHue || font == 5 || font == 8;
        HuesLoader hues = FileManager.Hues;
        int lineOffsetY = 0;
        int lines = 0;

        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            // lineOffsetY stops growing here, so the test holds for the rest of the chain and the
            // line count still covers the whole text.
            if (lineOffsetY >= height)
            {
                // Below the picture: counted, not drawn.
                line.Data.Clear();
                lines++;
                continue;
            }

            DrawAsciiLine(pixels, bw, height, font, line, lineOffsetY, width, flags, color, fullHue, hues);
            line.Data.Clear();
            // The step may be smaller than the line's height, so a line can be drawn partly over
            // the one before.
            lineOffsetY += AsciiAdvance(font, line);
            lines++;
        }

        return new FontInfo(pixels, bw, height, lines, null);
    }

    private static int AsciiAdvance(byte font, MultilinesFontInfo line) => font == 6 ? line.MaxHeight - 7 : line.MaxHeight;

    // One laid-out line of an ASCII font at lineOffsetY; only rows of the picture are written, none read.
    private void DrawAsciiLine(uint[] pixels, int bw, int height, byte font, MultilinesFontInfo line, int lineOffsetY, int width, ushort flags, ushort color, bool fullHue, HuesLoader hues)
    {
        // Centring uses the picture's width, right alignment the layout's. With width 100, bw 104
        // and a line of 40, a centred line starts at (104 - 40) >> 1 = 32 and a right-aligned one
        // at 100 - 6 - 40 = 54. A line too wide for its room starts at 0.
        int x = line.Align switch
        {
            TEXT_ALIGN_TYPE.TS_CENTER => Math.Max(0, (bw - line.Width) >> 1),
            TEXT_ALIGN_TYPE.TS_RIGHT => Math.Max(0, width - 6 - line.Width),
            _ => (flags & (ushort)FontStyle.Indention) != 0 ? line.IndentionOffset : 0,
        };

        // A font has few colours: the last one hued is kept.
        ushort lastPixel = 0;
        // Goes with lastPixel, whose starting 0 matches no ink, since empty pixels are skipped
        // before the comparison; the first inked pixel is therefore looked up.
        uint lastHued = 0;
        MultilinesFontData[] items = line.Data.Buffer;
        int count = line.Data.Length;
        for (int i = 0; i < count; i++)
        {
            char c = items[i].Item;
            ref readonly FontCharacterData glyph = ref AsciiGlyph(font, c);
            int gw = glyph.Width;
            int gh = glyph.Height;
            if (gh != 0 && gw != 0 && x < bw)
            {
                int top = lineOffsetY + GetFontOffsetY(font, (byte)c);
                // Clips at the right edge: with bw 104 and x 100, a glyph 8 wide draws 4 columns.
                // In a flat array the other 4 would land at the start of the next row.
                int columns = Math.Min(gw, bw - x);
                ushort[] data = glyph.Data;
                for (int y = 0; y < gh; y++)
                {
                    int row = top + y;
                    if (row >= height)
                    {
                        // Rows only go down, so once one is below the picture the rest of the
                        // glyph is too.
                        break;
                    }

                    // Rows above the picture are dropped, as every pixel of theirs lies before its first.
                    if (row < 0)
                    {
                        continue;
                    }

                    // The glyph's rows are gw apart and the picture's bw apart, so source and
                    // target are worked out separately.
                    int source = y * gw;
                    int target = row * bw + x;
                    for (int cx = 0; cx < columns; cx++)
                    {
                        ushort pixel = data[source + cx];
                        if (pixel == 0)
                        {
                            // A 0 is see-through: what an overlapping line or glyph drew there is
                            // kept.
                            continue;
                        }

                        if (pixel != lastPixel)
                        {
                            lastPixel = pixel;
                            // The hue tables give the colour; the alpha byte is set here to make
                            // the pixel opaque.
                            lastHued = (fullHue ? hues.GetColor(pixel, color) : hues.GetPartialHueColor(pixel, color)) | 0xFF000000;
                        }

                        pixels[target + cx] = lastHued;
                    }
                }
            }

            // Moves on by the whole cell even when nothing was drawn, so clipped glyphs keep their
            // place.
            x += gw;
        }
    }

    /// <summary>Cuts the text when the flags ask for it, then renders it with a Unicode font; a <paramref name="pictureHeight"/> above 0 cuts the picture at that many rows.</summary>
    public FontInfo GenerateUnicode(byte font, string? str, ushort color, byte cell, int width, TEXT_ALIGN_TYPE align, ushort flags, bool saveHitmap = false, int height = 0, int pictureHeight = 0)
    {
        string? text = CutForRendering(font, str, width, align, flags, height, ascii: false);
        return text == null ? FontInfo.Empty : GeneratePixelsUnicode(font, text, color, cell, width, align, flags, false, pictureHeight);
    }

    /// <summary>Renders a text with a Unicode font (and the HTML subset in HTML mode) into 0xAABBGGRR pixels; a <paramref name="pictureHeight"/> above 0 cuts the picture at that many rows.</summary>
    public FontInfo GeneratePixelsUnicode(byte font, string? str, ushort color, byte cell, int width, TEXT_ALIGN_TYPE align, ushort flags, bool saveHitmap = false, int pictureHeight = 0)
    {
        if (!UnicodeFontExists(font) || string.IsNullOrEmpty(str))
        {
            return FontInfo.Empty;
        }

        // Kept because width is replaced below when it is 0, and only a measured width may later
        // be narrowed to the layout.
        int requestedWidth = width;
        if (width == 0)
        {
            width = GetWidthUnicode(font, str);
            if (width == 0)
            {
                return FontInfo.Empty;
            }
        }

        MultilinesFontInfo? info = GetInfoUnicode(font, str, str.Length, align, flags, width);
        if (IsUsingHTML && (_htmlStatus.Margins.X != 0 || _htmlStatus.Margins.Width != 0))
        {
            ClearLines(info);
            // The text is laid out again in what the margins leave, but in no less than 10 pixels:
            // width 200 with Right 30 gives 170, width 30 with Right 25 gives 10 instead of 5.
            int reduced = Math.Max(10, width - _htmlStatus.Margins.Right);
            info = GetInfoUnicode(font, str, str.Length, align, flags, reduced);
        }

        if (info == null)
        {
            return FontInfo.Empty;
        }

        if (requestedWidth == 0 && RecalculateWidthByInfo)
        {
            // The laid-out lines may be narrower than the first measure; the canvas and the pen's
            // alignment then both follow the widest line.
            width = WidestLine(info);
        }

        int textHeight = LayoutHeight(info);
        if (textHeight == 0)
        {
            ClearLines(info);
            return FontInfo.Empty;
        }

        // Outside HTML the margins in the status are ignored, whatever they hold.
        Margin margins = IsUsingHTML ? _htmlStatus.Margins : Margin.Empty;
        // Four rows are added below the margins: 30 rows of text with 5 above and 5 below make 44.
        int fullHeight = textHeight + margins.Y + margins.Height + 4;
        var canvas = new Canvas(width + 4, pictureHeight > 0 ? Math.Min(fullHeight, pictureHeight) : fullHeight);
        var pen = new UnicodePen(this, font, canvas, width, margins, flags, UnicodeTextColor(cell, color));
        int lineOffsetY = margins.Y;
        int lines = 0;

        for (MultilinesFontInfo? line = info; line != null; line = line.Next)
        {
            if (lineOffsetY >= canvas.Height)
            {
                // Below the picture: counted, not drawn.
                line.Data.Clear();
                lines++;
                continue;
            }

            pen.DrawLine(line, lineOffsetY);
            line.Data.Clear();
            lineOffsetY += line.MaxHeight;
            lines++;
        }

        if (IsUsingHTML && _htmlStatus.IsHtmlBackgroundColored && _htmlStatus.BackgroundColor != 0)
        {
            // The low byte is shifted out on the next line, so it doesn't touch the fill:
            // 0x11223300 becomes 0x112233FF here and 0xFF112233 as a pixel. The background goes in
            // after the text, for FillEmpty to work around it.
            _htmlStatus.BackgroundColor |= 0xFF;
            canvas.FillEmpty(0xFF000000 | (_htmlStatus.BackgroundColor >> 8));
        }

        return new FontInfo(canvas.Pixels, canvas.Width, canvas.Height, lines, pen.Links);
    }

    /// <summary>
    /// 0xFFFF asks for the default white instead of a hue; otherwise the hue's low 24 bits are
    /// taken and made opaque.
    /// </summary>
    private uint UnicodeTextColor(byte cell, ushort color) => color == 0xFFFF
        ? DefaultWhite
        : 0xFF000000 | (FileManager.Hues.GetPolygoneColor(cell, color) & 0xFFFFFF);

    /// <summary>
    /// Ignores alpha and wants all three colour bytes below 9: 0xFF080808 counts as black,
    /// 0xFF090000 does not. The pen gives such text no outline.
    /// </summary>
    private static bool IsBlack(uint color) => (color & 0xFF) < 9 && ((color >> 8) & 0xFF) < 9 && ((color >> 16) & 0xFF) < 9;

    private int UnderlineDrop(byte font)
    {
        // The row just under an 'a' serves the whole font, so letters with tails don't move the
        // line: OffsetY 4 and height 7 fill rows 4 to 10 and give 11.
        FontCharacterDataUnicode a = GetCharUni(font, 'a');
        return a.OffsetY + a.Height;
    }

    // The text to render once cut to the width, or null when nothing is to be drawn.
    private string? CutForRendering(byte font, string? str, int width, TEXT_ALIGN_TYPE align, ushort flags, int height, bool ascii)
    {
        if (string.IsNullOrEmpty(str))
        {
            return null;
        }

        if ((flags & CutFlags) == 0)
        {
            return str;
        }

        // Nothing fits in no width; unlike in the renderers, 0 is not replaced by a measured width
        // here.
        if (width == 0)
        {
            return null;
        }

        bool isCropped = (flags & (ushort)FontStyle.Cropped) != 0;
        string text = str;
        int fullWidth = ascii ? GetWidthASCII(font, str) : GetWidthUnicode(font, str);
        if (fullWidth > width)
        {
            text = ascii
                ? GetTextByWidthASCII(font, str, width, isCropped, align, flags)
                : GetTextByWidthUnicode(font, str, width, isCropped, align, flags);
        }

        if ((flags & (ushort)FontStyle.CropTexture) != 0 && text.Length > 0)
        {
            int total = 0;
            // Adds further pieces of str until the height is reached; a height of 0 leaves the
            // first piece alone. A pass that goes on has added at least one row to total, so the
            // loop ends even if a piece comes back empty.
            while (total < height)
            {
                int lineHeight = ascii
                    ? GetHeightASCII(font, text, width, align, flags)
                    : GetHeightUnicode(font, text, width, align, flags);

                // A text without height would never fill the requested height.
                if (lineHeight <= 0 || text.Length >= str.Length)
                {
                    break;
                }

                total += lineHeight;
                if (total >= height)
                {
                    break;
                }

                // The length of text is taken as the place in str where the next piece begins; the
                // check above keeps it inside str.
                string rest = str[text.Length..];
                text += ascii
                    ? GetTextByWidthASCII(font, rest, width, isCropped, align, flags)
                    : GetTextByWidthUnicode(font, rest, width, isCropped, align, flags);
            }
        }

        // May be empty; the renderers turn that into an empty picture.
        return text;
    }
}
