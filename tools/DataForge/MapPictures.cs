using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The map windows' gumps: the mini map's small and large radar art (a dark interior the client paints the map over, in a
/// round frame), the quest arrows of the eight directions, the server map's buttons, pin, corner and frame pieces.
/// </summary>
public static class MapPictures
{
    /// <summary>The mini map's small and large art; their interiors are exactly the colour <see cref="Interior"/>.</summary>
    public const int MiniMapSmall = 5010;

    public const int MiniMapLarge = 5011;

    public const int MiniMapSmallSide = 136;

    public const int MiniMapLargeSide = 272;

    /// <summary>The arrow of direction d is <see cref="FirstArrow"/> + ((d + 1) &amp; 7), 4500 the arrow pointing straight up.</summary>
    public const int FirstArrow = 4500;

    public const int ArrowSide = 24;

    public const int PlotCourse = 5016;

    public const int StopPlotting = 5017;

    public const int ClearCourse = 5018;

    public const int Pin = 5019;

    public const int Corner = 5021;

    /// <summary>The first of the nine pieces of the server map's frame.</summary>
    public const int Frame = 5170;

    /// <summary>The interior the mini map paints over: 0xFF080808 once decoded.</summary>
    public static ushort Interior => Rgb(1, 1, 1);

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is MiniMapSmall or MiniMapLarge or (>= FirstArrow and < FirstArrow + 8)
        or (>= PlotCourse and <= Pin) or Corner or (>= Frame and < Frame + 9);

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        MiniMapSmall => PaintRadar(MiniMapSmallSide),
        MiniMapLarge => PaintRadar(MiniMapLargeSide),
        >= FirstArrow and < FirstArrow + 8 => PaintArrow(number - FirstArrow),
        PlotCourse => PaintButton(100, Rgb(4, 18, 6)),
        StopPlotting => PaintButton(70, Rgb(20, 6, 4)),
        ClearCourse => PaintButton(66, Rgb(6, 8, 20)),
        Pin => PaintPin(),
        Corner => PaintCorner(),
        >= Frame and < Frame + 9 => LoginPictures.FramePiece(number - Frame, Rgb(20, 15, 8), Rgb(26, 22, 14)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a map picture"),
    };

    // A round dark interior inside a brass ring; the corners outside the ring are transparent.
    private static (ushort[], int, int) PaintRadar(int side)
    {
        ushort[] c = new ushort[side * side];
        double centre = (side - 1) / 2.0;
        double outer = side / 2.0;
        double inner = outer - 4;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                double r = Math.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                c[(y * side) + x] = r < inner ? Interior : r < outer ? Rgb(24, 18, 6) : (ushort)0;
            }
        }

        return (c, side, side);
    }

    // A solid triangle pointing k eighths of a turn clockwise from straight up (the world directions run from up-right), the rest transparent.
    private static (ushort[], int, int) PaintArrow(int k)
    {
        const int s = ArrowSide;
        double angle = k * Math.PI / 4;
        double ux = Math.Sin(angle);
        double uy = -Math.Cos(angle);
        double centre = (s - 1) / 2.0;
        ushort[] c = new ushort[s * s];
        for (int y = 0; y < s; y++)
        {
            for (int x = 0; x < s; x++)
            {
                double dx = x - centre;
                double dy = y - centre;
                double along = (dx * ux) + (dy * uy);
                double across = Math.Abs((dx * -uy) + (dy * ux));
                if (along > -centre && along < centre && across < (centre - along) / 2)
                {
                    c[(y * s) + x] = along > centre - 6 ? Rgb(31, 31, 0) : Rgb(31, 20, 0);
                }
            }
        }

        return (c, s, s);
    }

    private static (ushort[], int, int) PaintButton(int width, ushort colour)
    {
        const int height = 20;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(3, 3, 3));
        Fill(c, width, 2, 2, width - 2, height - 2, colour);
        return (c, width, height);
    }

    // A red pin head over a dark stem.
    private static (ushort[], int, int) PaintPin()
    {
        const int width = 10;
        const int height = 16;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 1, 0, width - 1, 8, Rgb(28, 2, 2));
        Fill(c, width, 4, 8, 6, height, Rgb(4, 4, 4));
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintCorner()
    {
        const int side = 20;
        ushort[] c = new ushort[side * side];
        for (int y = 0; y < side; y++)
        {
            for (int x = side - 1 - y; x < side; x++)
            {
                c[(y * side) + x] = Rgb(16, 11, 5);
            }
        }

        return (c, side, side);
    }
}
