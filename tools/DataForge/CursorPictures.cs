namespace DataForge;

/// <summary>
/// The pointer pictures: sixteen in peace (white) from static 0x206A and sixteen in war (red) from 0x2053, each inside a
/// one-pixel frame whose top row and left column carry opaque green marks at the hot spot.
/// </summary>
public static class CursorPictures
{
    /// <summary>The first war cursor graphic.</summary>
    public const int FirstWar = 0x2053;

    /// <summary>The first peace cursor graphic.</summary>
    public const int FirstPeace = 0x206A;

    /// <summary>Pictures per mode: eight directions, dragging, normal, two spare, targeting, waiting, text input, one spare.</summary>
    public const int PerMode = 16;

    /// <summary>The last cursor graphic.</summary>
    public const int Last = FirstPeace + PerMode - 1;

    /// <summary>Width and height of a cursor picture, frame included.</summary>
    public const int Size = 26;

    /// <summary>The hot-spot mark, opaque pure green.</summary>
    public const ushort Mark = 0x03E0;

    private const int Inner = Size - 2;
    private const int Centre = Inner / 2;
    private const ushort Frame = 0x4210;
    private const ushort PeaceFill = 0x7BDE;
    private const ushort WarFill = 0x7C84;
    private const ushort Outline = 0x0842;

    /// <summary>Whether static <paramref name="graphic"/> is one of the cursor pictures.</summary>
    public static bool IsCursor(int graphic) =>
        graphic is >= FirstWar and < FirstWar + PerMode || graphic is >= FirstPeace and <= Last;

    /// <summary>Where the pointer's point lies inside picture column <paramref name="column"/>, in picture pixels (the frame is pixel 0).</summary>
    public static (int X, int Y) Tip(int column)
    {
        if (column < 8)
        {
            (double dx, double dy) = Direction(column);
            return (1 + (int)Math.Round(Centre + (10 * dx)), 1 + (int)Math.Round(Centre + (10 * dy)));
        }

        return column == 9 ? (1, 1) : (1 + Centre, 1 + Centre);
    }

    /// <summary>The 32 pictures, war first, as static art numbers (graphic + 0x4000).</summary>
    public static IEnumerable<ArtPicture> All()
    {
        for (int column = 0; column < PerMode; column++)
        {
            yield return Picture(ArtForge.FirstStatic + FirstWar + column, column, WarFill);
        }

        for (int column = 0; column < PerMode; column++)
        {
            yield return Picture(ArtForge.FirstStatic + FirstPeace + column, column, PeaceFill);
        }
    }

    private static ArtPicture Picture(int number, int column, ushort fill)
    {
        var shape = new bool[Inner, Inner];
        for (int y = 0; y < Inner; y++)
        {
            for (int x = 0; x < Inner; x++)
            {
                shape[x, y] = Drawn(column, x, y);
            }
        }

        ushort[] colors = new ushort[Size * Size];
        for (int y = 0; y < Inner; y++)
        {
            for (int x = 0; x < Inner; x++)
            {
                if (shape[x, y])
                {
                    colors[((y + 1) * Size) + x + 1] = fill;
                }
                else if (Touches(shape, x, y))
                {
                    colors[((y + 1) * Size) + x + 1] = Outline;
                }
            }
        }

        for (int i = 0; i < Size; i++)
        {
            colors[i] = Frame;
            colors[((Size - 1) * Size) + i] = Frame;
            colors[i * Size] = Frame;
            colors[(i * Size) + Size - 1] = Frame;
        }

        // The drawn picture starts one pixel in, so a mark one before the tip puts the tip under the pointer.
        (int tipX, int tipY) = Tip(column);
        if (tipX - 1 > 0)
        {
            colors[tipX - 1] = Mark;
        }

        if (tipY - 1 > 0)
        {
            colors[(tipY - 1) * Size] = Mark;
        }

        return new ArtPicture(number, Size, Size, colors);
    }

    private static bool Touches(bool[,] shape, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx;
                int ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < Inner && ny < Inner && shape[nx, ny])
                {
                    return true;
                }
            }
        }

        return false;
    }

    // Whether inner pixel (x, y) belongs to the picture of a column.
    private static bool Drawn(int column, int x, int y)
    {
        double cx = x - Centre;
        double cy = y - Centre;
        switch (column)
        {
            case < 8:
            {
                // An arrow from the centre: u along the direction, v across it.
                (double dx, double dy) = Direction(column);
                double u = (cx * dx) + (cy * dy);
                double v = (cx * -dy) + (cy * dx);
                bool head = u >= 3 && u <= 11 && Math.Abs(v) <= (11 - u) * 0.8;
                bool shaft = u >= -8 && u < 3 && Math.Abs(v) <= 1.5;
                return head || shaft;
            }

            case 8:
                // A closed fist: a rounded block with knuckle gaps along its top.
                return Math.Abs(cx) <= 7 && cy >= -5 && cy <= 6 && !(Math.Abs(cx) == 7 && Math.Abs(cy) >= 5) && !(cy == -5 && ((int)cx + 7) % 4 == 3);

            case 9:
                // The plain pointer: a slanted head with its point at the top-left and a short tail.
                bool arrowHead = y <= 15 && x <= y * 0.65;
                bool tail = y >= 10 && y <= 20 && Math.Abs((x - 3) - ((y - 10) * 0.5)) <= 1.2;
                return arrowHead || tail;

            case 12:
            {
                // A ring with a cross through it.
                double r = Math.Sqrt((cx * cx) + (cy * cy));
                return (r >= 7 && r <= 9) || (Math.Abs(cx) < 1 && Math.Abs(cy) <= 11) || (Math.Abs(cy) < 1 && Math.Abs(cx) <= 11);
            }

            case 13:
                // An hourglass: two triangles meeting at the centre, with caps.
                return Math.Abs(cy) <= 10 && (Math.Abs(cy) >= 9 ? Math.Abs(cx) <= 7 : Math.Abs(cx) <= Math.Abs(cy) * 0.7 + 0.5);

            case 14:
                // A text caret: a bar with serifs.
                return (Math.Abs(cx) < 1 && Math.Abs(cy) <= 9) || (Math.Abs(cy) >= 9 && Math.Abs(cy) <= 10 && Math.Abs(cx) <= 3);

            default:
                // The spare pictures: a small diamond.
                return Math.Abs(cx) + Math.Abs(cy) <= 5;
        }
    }

    private static (double X, double Y) Direction(int column)
    {
        const double D = 0.70710678118654752;
        return column switch
        {
            0 => (0, -1),
            1 => (D, -D),
            2 => (1, 0),
            3 => (D, D),
            4 => (0, 1),
            5 => (-D, D),
            6 => (-1, 0),
            _ => (-D, -D),
        };
    }
}
