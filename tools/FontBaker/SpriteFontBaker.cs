/*
 * Turns characters into coverage bitmaps and packs them into one RGBA texture. Bake derives the
 * line metrics, has BakeGlyph scale and rasterise each character, lets Layout assign texture
 * positions, and only then copies the coverage into the pixel array. Layout writes X and Y into
 * the same BakedGlyph objects that the copy loop reads, so it must run first. The glyph list
 * itself keeps the order of the input characters.
 */
namespace FontBaker;

/// <summary>Rasterises a character set of a TrueType font and lays the glyphs out on one texture.</summary>
public static class SpriteFontBaker
{
    private const int TextureWidth = 256;
    /// <summary>
    /// Leaves an empty column between neighbours and an empty row between shelves, so that filtered
    /// sampling at a glyph's edge does not pick up the next glyph.
    /// </summary>
    private const int Gap = 1;

    /// <summary>Printable ASCII and the printable Latin-1 supplement; '?' stands in for anything else.</summary>
    public static IEnumerable<char> DefaultCharacters =>
        Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).Select(c => (char)c);

    public static BakedFont Bake(TrueTypeFont font, float pixelsPerEm, IEnumerable<char> characters)
    {
        float scale = pixelsPerEm / font.UnitsPerEm;
        int baseline = (int)MathF.Round(font.Ascender * scale);
        // The descender is negative below the baseline, so subtracting it adds height. With 2048
        // units per em at 12 pixels, ascender 1900, descender -480 and gap 0 give 2380 * 12 / 2048
        // = 13.9, so 14; the baseline is 11.
        int lineSpacing = (int)MathF.Round((font.Ascender - font.Descender + font.LineGap) * scale);

        var glyphs = new List<BakedGlyph>();
        foreach (char c in characters)
        {
            // Without this skip, a missing character would be baked as the box of glyph 0.
            if (!font.HasGlyph(c))
            {
                continue;
            }

            glyphs.Add(BakeGlyph(font, c, scale, baseline));
        }

        int height = Layout(glyphs);
        var pixels = new byte[TextureWidth * height * 4];
        foreach (BakedGlyph g in glyphs)
        {
            for (int y = 0; y < g.Height; y++)
            {
                for (int x = 0; x < g.Width; x++)
                {
                    byte a = g.Coverage[y * g.Width + x];
                    // Four bytes per pixel, row by row: a glyph at (2, 0) puts its pixel (1, 3) at
                    // (3 * 256 + 3) * 4 = 3084.
                    int o = ((g.Y + y) * TextureWidth + g.X + x) * 4;

                    // White, premultiplied by coverage, for the default alpha blend of one and inverse source alpha.
                    pixels[o] = pixels[o + 1] = pixels[o + 2] = pixels[o + 3] = a;
                }
            }
        }

        return new BakedFont(glyphs, TextureWidth, height, pixels, lineSpacing, '?');
    }

    private static BakedGlyph BakeGlyph(TrueTypeFont font, char c, float scale, int baseline)
    {
        int glyph = font.GlyphIndex(c);
        int advance = (int)MathF.Round(font.AdvanceWidth(glyph) * scale);
        List<List<OutlinePoint>> outline = font.Outline(glyph);

        // The box starts inside out, so the first point sets all four sides. Y is negated because
        // font units run up and bitmap rows run down.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (List<OutlinePoint> contour in outline)
        {
            foreach (OutlinePoint p in contour)
            {
                minX = Math.Min(minX, p.X * scale);
                maxX = Math.Max(maxX, p.X * scale);
                minY = Math.Min(minY, -p.Y * scale);
                maxY = Math.Max(maxY, -p.Y * scale);
            }
        }

        // The second test catches contours that hold no points. The advance goes into the right
        // bearing, so a space still moves the pen.
        if (outline.Count == 0 || minX > maxX)
        {
            return new BakedGlyph { Character = c, Coverage = [], Width = 0, Height = 0, LeftBearing = 0, RightBearing = advance, Top = 0 };
        }

        // Control points bound the curve, so the box holds the whole glyph.
        int left = (int)MathF.Floor(minX);
        int top = (int)MathF.Floor(minY);
        int width = (int)MathF.Ceiling(maxX) - left;
        int height = (int)MathF.Ceiling(maxY) - top;

        var contours = outline
            .Select(contour => (IReadOnlyList<(float, float, bool)>)contour
                .Select(p => (p.X * scale - left, -p.Y * scale - top, p.OnCurve))
                .ToList())
            .ToList();
        byte[] coverage = GlyphRasterizer.Fill(contours, width, height);

        // The bearings and the width add up to the advance: advance 7, left 1 and width 5 leave 1
        // on the right, and a glyph that overhangs gets a negative value. Top counts rows down
        // from the line's top: baseline 11 and top -9 give 2.
        return new BakedGlyph
        {
            Character = c,
            Coverage = coverage,
            Width = width,
            Height = height,
            LeftBearing = left,
            RightBearing = advance - left - width,
            Top = baseline + top,
        };
    }

    /// <summary>Shelf layout, tallest first; returns the texture's height, a power of two.</summary>
    private static int Layout(List<BakedGlyph> glyphs)
    {
        // A transparent pixel at (0, 0) serves glyphs without a bitmap, such as the space.
        int x = 1 + Gap, y = 0, shelf = 1;
        // Sorting works on a separate sequence, so the caller's list is not reordered. Equal
        // heights go by character, which keeps the layout independent of the input order.
        foreach (BakedGlyph g in glyphs.Where(g => g.Width > 0).OrderByDescending(g => g.Height).ThenBy(g => g.Character))
        {
            if (x + g.Width > TextureWidth)
            {
                // Later shelves lie below the reserved pixel, so they can start at column 0.
                x = 0;
                y += shelf + Gap;
                shelf = 0;
            }

            g.X = x;
            g.Y = y;
            x += g.Width + Gap;
            shelf = Math.Max(shelf, g.Height);
        }

        int needed = y + shelf;
        int height = 1;
        while (height < needed)
        {
            height *= 2;
        }

        return height;
    }
}
