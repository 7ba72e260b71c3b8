/*
 * Draws the glyphs of Unicode fonts into a flat array of uint pixels, where 0 means nothing has
 * been drawn yet. A canvas either allocates a picture cut by BoundedCanvas or draws into an array
 * it is handed. The order of calls matters, because bold and outline find free space by looking
 * for zero pixels: draw a glyph first, outline it next, and fill the background last. DrawGlyph
 * sends upright, regular glyphs down a faster path that works on whole bytes, and handles italic
 * and bold pixel by pixel.
 */
using System.Numerics;
using Varnel.Core;

namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>The tallest text picture in pixels; a taller text is cut at the bottom.</summary>
    internal const int MaxCanvasHeight = 8192;

    /// <summary>The widest text picture in pixels.</summary>
    internal const int MaxCanvasWidth = 4096;

    // At most 64 MB of pixels for one text, however wide and tall it asks to be.
    internal const int MaxCanvasPixels = 4096 * 4096;

    /// <summary>The size a text's picture is given: what the text asks for, cut to the caps (and logged) before anything is allocated.</summary>
    internal static (int Width, int Height) BoundedCanvas(int width, int height)
    {
        // The height limit depends on the width already cut, so width goes first. Up to 2048 wide,
        // 8192 rows fit; 3000 by 9000 becomes 3000 by 5592, since 4096 * 4096 / 3000 is 5592. Zero
        // or negative sizes become 1, which also keeps the division valid.
        int w = Math.Clamp(width, 1, MaxCanvasWidth);
        int h = Math.Clamp(height, 1, Math.Min(MaxCanvasHeight, MaxCanvasPixels / w));
        if (w != width || h != height)
        {
            Log.Warn($"A text of {width} by {height} pixels was cut to {w} by {h}.");
        }

        return (w, h);
    }

    // The Unicode renderer's pixel buffer; every write is checked against its bounds, so a cut one only loses pixels.
    private readonly struct Canvas
    {
        /// <summary>
        /// Row by row: pixel (x, y) is at y * Width + x.
        /// </summary>
        public readonly uint[] Pixels;
        public readonly int Width;
        public readonly int Height;

        public Canvas(int width, int height)
        {
            (Width, Height) = BoundedCanvas(width, height);
            Pixels = new uint[Width * Height];
        }

        // Over a kept picture of width x height; rows past height stay zero.
        public Canvas(uint[] pixels, int width, int height)
        {
            // The array is shared, not copied, and the sizes are taken without the caps. It must
            // hold at least width * height pixels, since the drawing methods check columns and
            // rows against Width and Height only.
            Pixels = pixels;
            Width = width;
            Height = height;
        }

        /// <summary>
        /// Leans the top to the right: with dh = 10, row 0 moves 3 pixels and row 9 none.
        /// </summary>
        private static int ItalicShift(bool italic, int dh, int r) => italic ? (int)((dh - r) / 3.3f) : 0;

        /// <summary>
        /// Tests one bit of the glyph, the highest bit of a byte being the leftmost column. Data
        /// that ends early reads as blank, but null data must be ruled out by the caller.
        /// </summary>
        private static bool Ink(in FontCharacterDataUnicode glyph, int r, int c)
        {
            // Rows start on a whole byte: 8 columns take one byte, 9 take two.
            int stride = ((glyph.Width - 1) >> 3) + 1;
            int index = r * stride + (c >> 3);
            byte[] data = glyph.Data!;
            return index < data.Length && (data[index] & (0x80 >> (c & 7))) != 0;
        }

        public void DrawGlyph(in FontCharacterDataUnicode glyph, int x, int lineY, bool italic, bool bold, uint color)
        {
            if (!italic && !bold)
            {
                DrawPlainGlyph(glyph, x, lineY, color);
                return;
            }

            int ox = glyph.OffsetX + 1;
            int oy = lineY + glyph.OffsetY;
            int dw = glyph.Width;
            int dh = glyph.Height;
            int b = bold ? 1 : 0;
            uint[] pixels = Pixels;

            for (int r = 0; r < dh; r++)
            {
                // A glyph reaching above the canvas is squeezed onto row 0: with oy = -2, rows 0,
                // 1 and 2 all land there.
                int ty = Math.Max(0, oy + r);
                if (ty >= Height)
                {
                    break;
                }

                int shift = ItalicShift(italic, dh, r);
                for (int c = 0; c < dw; c++)
                {
                    int tx = x + ox + shift + b + c;
                    if (tx >= Width)
                    {
                        break;
                    }

                    // Columns left of the canvas are skipped rather than ending the row, as later
                    // ones may still be visible.
                    if (tx >= 0 && Ink(glyph, r, c))
                    {
                        pixels[ty * Width + tx] = color;
                    }
                }
            }

            if (!bold)
            {
                return;
            }

            // Bold was drawn one pixel to the right; now the free pixel left of each inked one is
            // marked, so a stroke at column 12 covers 12 and 13. The marker must differ from the
            // text colour, or the test below would take the glyph's own ink for marks and thicken
            // nothing.
            uint marker = color == BoldMarker ? BoldMarkerOnDark : BoldMarker;
            int cStart = x + ox > 0 ? -1 : 0;
            int cEnd = dw + (x + ox + dw < Width ? 1 : 0);
            for (int r = 0; r < dh && oy + r < Height; r++)
            {
                int ty = Math.Max(0, oy + r);
                int shift = ItalicShift(italic, dh, r);
                for (int c = cStart; c < cEnd; c++)
                {
                    int tx = x + ox + shift + c;
                    if (tx >= Width)
                    {
                        break;
                    }

                    int index = ty * Width + tx;
                    // The test for a negative tx comes first, so that the pixel is not read at an
                    // index outside the row.
                    if (tx < 0 || pixels[index] != 0)
                    {
                        continue;
                    }

                    // In the last column, index + 1 would be the first pixel of the next row.
                    if (c < dw && tx + 1 < Width)
                    {
                        uint right = pixels[index + 1];
                        if (right != 0 && right != marker)
                        {
                            pixels[index] = marker;
                        }
                    }
                }
            }

            // Marks get their colour only once marking is over. Several glyph rows can share row
            // 0, and a mark coloured at once would count as ink for the next of them, widening the
            // stroke again.
            for (int r = 0; r < dh && oy + r < Height; r++)
            {
                int ty = Math.Max(0, oy + r);
                int shift = ItalicShift(italic, dh, r);
                for (int c = 0; c < dw; c++)
                {
                    int tx = x + ox + shift + c;
                    if (tx >= Width)
                    {
                        break;
                    }

                    if (tx >= 0 && pixels[ty * Width + tx] == marker)
                    {
                        pixels[ty * Width + tx] = color;
                    }
                }
            }
        }

        // The upright, regular glyph: its set bits walked a byte at a time, the columns clipped to the canvas once.
        private void DrawPlainGlyph(in FontCharacterDataUnicode glyph, int x, int lineY, uint color)
        {
            int left = x + glyph.OffsetX + 1;
            int oy = lineY + glyph.OffsetY;
            int dw = glyph.Width;
            int dh = glyph.Height;
            // The visible glyph columns run from "from" up to, not including, "to". With left = -3
            // and dw = 8 they are 3 to 7; with left = 95 on a canvas 100 wide, 0 to 4.
            int from = Math.Max(0, -left);
            int to = Math.Min(dw, Width - left);
            if (dh <= 0 || from >= to)
            {
                return;
            }

            byte[] data = glyph.Data!;
            uint[] pixels = Pixels;
            if (dw <= 8)
            {
                // One byte a row: the clipped columns are one mask.
                uint mask = (0xFFu >> from) & (0xFFu << (8 - to));
                // With one byte a row, the data length is also the number of rows present.
                int rows = Math.Min(dh, data.Length);
                for (int r = 0; r < rows; r++)
                {
                    int ty = Math.Max(0, oy + r);
                    if (ty >= Height)
                    {
                        break;
                    }

                    uint bits = data[r] & mask;
                    int rowOffset = ty * Width + left;
                    // Runs once per set bit, from the left: 0x90 gives bit 0, is cleared to 0x10,
                    // then gives bit 3.
                    while (bits != 0)
                    {
                        int bit = BitOperations.LeadingZeroCount(bits) - 24;
                        pixels[rowOffset + bit] = color;
                        bits &= ~(0x80u >> bit);
                    }
                }

                return;
            }

            int stride = ((dw - 1) >> 3) + 1;
            int firstByte = from >> 3;
            int lastByte = (to - 1) >> 3;
            for (int r = 0; r < dh; r++)
            {
                // Rows above the canvas land on its first row, as the general path draws them.
                int ty = Math.Max(0, oy + r);
                if (ty >= Height)
                {
                    break;
                }

                int rowStart = r * stride;
                int rowOffset = ty * Width + left;
                for (int j = firstByte; j <= lastByte; j++)
                {
                    int index = rowStart + j;
                    if ((uint)index >= (uint)data.Length)
                    {
                        break;
                    }

                    uint bits = data[index];
                    if (bits == 0)
                    {
                        continue;
                    }

                    // Only the bytes at the clipped edges need masking. With from = 3 and to = 12,
                    // byte 0 keeps 0x1F and byte 1 keeps 0xF0.
                    int column = j << 3;
                    if (column < from)
                    {
                        bits &= 0xFFu >> (from - column);
                    }

                    if (column + 8 > to)
                    {
                        bits &= 0xFFu << (column + 8 - to);
                    }

                    while (bits != 0)
                    {
                        int bit = BitOperations.LeadingZeroCount(bits) - 24;
                        pixels[rowOffset + column + bit] = color;
                        bits &= ~(0x80u >> bit);
                    }
                }
            }
        }

        /// <summary>
        /// Needs the glyph drawn already, as it works from the pixels and not the glyph's bits. The
        /// scan covers the glyph's box and a border of one pixel where the canvas has room.
        /// </summary>
        public void OutlineGlyph(in FontCharacterDataUnicode glyph, int x, int lineY, bool italic, uint outline)
        {
            int ox = glyph.OffsetX + 1;
            int oy = lineY + glyph.OffsetY;
            int dw = glyph.Width;
            int dh = glyph.Height;
            uint[] pixels = Pixels;
            int rStart = oy > 0 ? -1 : 0;
            int rEnd = dh + (oy + dh < Height ? 1 : 0);
            int cStart = x + ox > 0 ? -1 : 0;
            int cEnd = dw + (x + ox + dw < Width ? 1 : 0);

            for (int r = rStart; r < rEnd; r++)
            {
                int ty = Math.Max(0, oy + r);
                if (ty >= Height)
                {
                    break;
                }

                int shift = r >= 0 && r < dh ? ItalicShift(italic, dh, r) : 0;
                for (int c = cStart; c < cEnd; c++)
                {
                    int tx = x + ox + shift + c;
                    if (tx >= Width)
                    {
                        break;
                    }

                    if (tx < 0 || pixels[ty * Width + tx] != 0)
                    {
                        continue;
                    }

                    // Neighbours pointing away from the box are left out: at c = -1 only the same
                    // column and the right one are searched, at c = dw only the left and the same.
                    int dxFrom = c > 0 ? -1 : 0;
                    int dxTo = c < dw - 1 && tx + 1 < Width ? 1 : 0;
                    int dyFrom = r > 0 ? -1 : 0;
                    int dyTo = r < dh - 1 ? 1 : 0;
                    if (HasInkAround(tx, ty, dxFrom, dxTo, dyFrom, dyTo, outline))
                    {
                        pixels[ty * Width + tx] = outline;
                    }
                }
            }
        }

        private bool HasInkAround(int tx, int ty, int dxFrom, int dxTo, int dyFrom, int dyTo, uint outline)
        {
            uint[] pixels = Pixels;
            for (int dy = dyFrom; dy <= dyTo; dy++)
            {
                for (int dx = dxFrom; dx <= dxTo; dx++)
                {
                    int index = (ty + dy) * Width + tx + dx;
                    // The unsigned comparison rejects negative indexes as well as those past the
                    // end.
                    if ((uint)index < (uint)pixels.Length)
                    {
                        uint v = pixels[index];
                        // Outline pixels do not count as ink, otherwise the outline would grow
                        // from itself as the scan moves on.
                        if (v != 0 && v != outline)
                        {
                            return true;
                        }
                    }
                }
            }

            return false;
        }

        public void Underline(int row, int x, int ox, int dw, int b, int nextX, uint color)
        {
            if (row < 0 || row >= Height)
            {
                return;
            }

            // The line sticks out one pixel on both sides where there is room: with x + ox = 10,
            // dw = 8 and b = 0 it runs from 9 to 18. It overwrites what is already drawn there.
            int from = x + ox <= 0 ? x + ox + b : x + ox + b - 1;
            int to = x + ox + b + dw - 1;
            if (nextX + ox + dw < Width)
            {
                to++;
            }

            int start = row * Width;
            for (int px = Math.Max(0, from); px <= to && px < Width; px++)
            {
                Pixels[start + px] = color;
            }
        }

        /// <summary>
        /// Belongs after drawing and outlining: once filled with a non-zero colour, no pixel counts
        /// as free.
        /// </summary>
        public void FillEmpty(uint color)
        {
            uint[] pixels = Pixels;
            for (int i = 0; i < pixels.Length; i++)
            {
                if (pixels[i] == 0)
                {
                    pixels[i] = color;
                }
            }
        }
    }
}
