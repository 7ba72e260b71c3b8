/*
 * Builds a stretchable frame out of nine gump arts with consecutive numbers and tests clicks
 * against it. The constructor counts how many of the arts exist, and Piece compares piece numbers
 * with that count before it looks an art up. Place turns the current Width and Height into a
 * rectangle for each piece; Draw and Contains both start from it, so what is seen and what can be
 * hit share one layout. Corners keep their own size, while the edges and the centre are tiled over
 * their spans. No layout is stored, so a new size takes effect at the next call.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A frame of any size from nine consecutive gump arts (corners, edges, centre), hit only on its opaque pixels.</summary>
public class ResizePic : Control
{
    // Art offsets from the first art, by piece: corners and edges clockwise from the top left, the centre last.
    private static readonly int[] s_artOffsets = [0, 1, 2, 3, 5, 6, 7, 8, 4];

    /// <summary>
    /// How many arts were found in a row from Graphic on, 0 to 9; the count stops at the first gap.
    /// </summary>
    private readonly int _maxIndex;

    public ResizePic(ushort graphic)
    {
        Graphic = graphic;
        CanMove = true;
        CanCloseWithRightClick = true;

        // The frame keeps the size it is given, whatever it holds.
        WantUpdateSize = false;

        int count = 0;
        while (count < 9 && GumpArtLookup.Get((ushort)(graphic + count)).Texture != null)
        {
            count++;
        }

        _maxIndex = count;
    }

    /// <summary>The server layout's "resizepic": X, Y, first art, width, height.</summary>
    public ResizePic(IReadOnlyList<string> parts)
        : this(parts != null && parts.Count > 3 ? UInt16Converter.Parse(parts[3]) : (ushort)0)
    {
        // The chained constructor has already run here, which is why its argument tests for null
        // itself: a null list passes art 0 and then ends in this exception.
        ArgumentNullException.ThrowIfNull(parts);
        X = Label.IntOf(parts, 1);
        Y = Label.IntOf(parts, 2);
        Width = Label.IntOf(parts, 4);
        Height = Label.IntOf(parts, 5);
        IsFromServer = true;
    }

    public ushort Graphic { get; }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        // A clip that did not open must not be closed, so this exit skips ClipEnd along with the
        // drawing.
        if (!batcher.ClipBegin(x, y, Width, Height))
        {
            return true;
        }

        Vector3 hue = ShaderHueTranslator.GetHueVector(0, false, Alpha, true);
        for (int i = 0; i < 9; i++)
        {
            Rectangle place = Place(i);
            ref readonly SpriteInfo art = ref Piece(i);
            if (art.Texture == null)
            {
                continue;
            }

            if (IsCorner(i))
            {
                batcher.Draw(art.Texture, new Vector2(x + place.X, y + place.Y), art.UV, hue);
            }
            else if (place.Width > 0 && place.Height > 0)
            {
                batcher.DrawTiled(art.Texture, new Rectangle(x + place.X, y + place.Y, place.Width, place.Height), art.UV, hue);
            }
        }

        base.Draw(batcher, x, y);
        batcher.ClipEnd();
        return true;
    }

    /// <summary>True on an opaque pixel of one of the pieces, tested in piece order.</summary>
    public override bool Contains(int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        x -= Offset.X;
        y -= Offset.Y;
        for (int i = 0; i < 9; i++)
        {
            Rectangle place = Place(i);
            if (!IsCorner(i))
            {
                bool horizontal = i is 1 or 6;
                bool vertical = i is 3 or 4;
                if ((horizontal && place.Width < 1) || (vertical && place.Height < 1) || (i == 8 && (place.Width < 1 || place.Height < 1)))
                {
                    continue;
                }
            }

            if (PieceHit(i, x - place.X, y - place.Y, place.Width, place.Height))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsCorner(int piece) => piece is 0 or 2 or 5 or 7;

    /// <summary>
    /// Pieces are numbered row by row with the centre moved to the end, so the right edge, piece 4,
    /// has art Graphic + 5 and the centre, piece 8, has Graphic + 4.
    /// </summary>
    private ushort ArtOf(int piece) => (ushort)(Graphic + s_artOffsets[piece]);

    private ref readonly SpriteInfo Piece(int piece)
    {
        if (piece > _maxIndex)
        {
            return ref SpriteInfo.Empty;
        }

        return ref GumpArtLookup.Get(ArtOf(piece));
    }

    private int W(int piece)
    {
        ref readonly SpriteInfo art = ref Piece(piece);
        // A missing art counts as 0 wide, so its neighbours take up the room: without piece 0 the
        // top edge starts at x 0.
        return art.Texture == null ? 0 : art.UV.Width;
    }

    private int H(int piece)
    {
        ref readonly SpriteInfo art = ref Piece(piece);
        return art.Texture == null ? 0 : art.UV.Height;
    }

    // Where a piece goes, relative to the frame, and the span it covers (a corner covers its own size).
    private Rectangle Place(int piece)
    {
        int width = Width;
        int height = Height;
        // With every art 10 by 10 and a frame of 100 by 60, the top edge is (10, 0, 80, 10), the
        // right edge (90, 10, 10, 40) and the centre (10, 10, 80, 40).
        return piece switch
        {
            0 => new Rectangle(0, 0, W(0), H(0)),
            1 => new Rectangle(W(0), 0, width - W(0) - W(2), H(1)),
            2 => new Rectangle(width - W(2), Math.Max(H(0), H(2)) - H(1), W(2), H(2)),
            3 => new Rectangle(0, H(0), W(3), height - H(5) - H(0)),
            4 => new Rectangle(width - W(4), H(2), W(4), height - H(7) - H(2)),
            5 => new Rectangle(0, height - H(5), W(5), H(5)),
            6 => new Rectangle(W(5), height - Math.Max(H(5), H(7)), width - W(5) - W(7), H(6)),
            7 => new Rectangle(width - W(7), height - H(7), W(7), H(7)),
            _ => new Rectangle(
                W(0),
                H(0),
                width - W(0) - W(2) - W(4) + Math.Max(W(2), W(7)) + Math.Abs(Math.Max(W(0), W(5)) - W(2)),
                height - H(2) - H(7)),
        };
    }

    private bool PieceHit(int piece, int x, int y, int spanWidth, int spanHeight)
    {
        if (x < 0 || y < 0 || x >= spanWidth || y >= spanHeight)
        {
            return false;
        }

        ref readonly SpriteInfo art = ref Piece(piece);
        int w = art.UV.Width;
        int h = art.UV.Height;
        // An art without width or height has to leave here, because subtracting 0 would keep the
        // loops below running forever.
        if (art.Texture == null || w <= 0 || h <= 0)
        {
            return false;
        }

        // Folds a point on a tiled span back into a single tile: with an art 10 wide and a span of
        // 85, x 82 becomes 2 and the span left is 5. A corner's span is its own size, so its point
        // passes unchanged.
        while (x >= w && spanWidth >= w)
        {
            x -= w;
            spanWidth -= w;
        }

        while (y >= h && spanHeight >= h)
        {
            y -= h;
            spanHeight -= h;
        }

        if (x > spanWidth || y > spanHeight)
        {
            return false;
        }

        return GumpArtLookup.PixelCheck(ArtOf(piece), x, y);
    }
}
