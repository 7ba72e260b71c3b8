namespace DataForge;

/// <summary>
/// The classic journal's gumps: the four pieces of its parchment scroll (top, edge, middle, bottom), the title, the fold
/// button picture above the scroll and the folded icon.
/// </summary>
public static class JournalPictures
{
    /// <summary>The scroll's top piece; the edge, middle and bottom follow it.</summary>
    public const int ScrollTop = 8000;

    public const int ScrollEdge = 8001;

    public const int ScrollMiddle = 8002;

    public const int ScrollBottom = 8003;

    public const int ScrollWidth = 320;

    public const int TopHeight = 40;

    public const int BottomHeight = 30;

    public const int Title = 2090;

    /// <summary>The fold button above the open scroll, and the icon of the folded window.</summary>
    public const int FoldButton = 2093;

    public const int FoldedIcon = 2096;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is >= ScrollTop and <= ScrollBottom or Title or FoldButton or FoldedIcon;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        ScrollTop => PaintRoll(TopHeight, top: true),
        ScrollBottom => PaintRoll(BottomHeight, top: false),
        ScrollEdge or ScrollMiddle => PaintSheet(),
        Title => PaintTitle(),
        FoldButton => PaintFold(23, 24),
        FoldedIcon => PaintFold(40, 40),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a journal picture"),
    };

    private static ushort Rgb(int r, int g, int b) => (ushort)((r << 10) | (g << 5) | b);

    /// <summary>The light parchment of the scroll and the status window: the hue 902 their texts are drawn in reads on it as on the dark dialog frame.</summary>
    public static ushort Parchment => Rgb(31, 29, 23);

    private static ushort Ink => Rgb(12, 8, 4);

    private static void Fill(ushort[] c, int width, int left, int top, int right, int bottom, ushort colour)
    {
        int height = c.Length / width;
        for (int y = Math.Max(0, top); y < Math.Min(height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(width, right); x++)
            {
                c[(y * width) + x] = colour;
            }
        }
    }

    // The rolled end of the scroll: a dark roll across its whole width beside the parchment it opens into.
    private static (ushort[], int, int) PaintRoll(int height, bool top)
    {
        ushort[] c = new ushort[ScrollWidth * height];
        Fill(c, ScrollWidth, 0, 0, ScrollWidth, height, Parchment);
        Fill(c, ScrollWidth, 0, 0, 3, height, Ink);
        Fill(c, ScrollWidth, ScrollWidth - 3, 0, ScrollWidth, height, Ink);
        int rollTop = top ? 0 : height - 10;
        Fill(c, ScrollWidth, 0, rollTop, ScrollWidth, rollTop + 10, Rgb(18, 12, 6));
        Fill(c, ScrollWidth, 0, rollTop + 4, ScrollWidth, rollTop + 6, Ink);
        return (c, ScrollWidth, height);
    }

    // The open parchment between the rolls, tiled down the scroll's height.
    private static (ushort[], int, int) PaintSheet()
    {
        const int height = 8;
        ushort[] c = new ushort[ScrollWidth * height];
        Fill(c, ScrollWidth, 0, 0, ScrollWidth, height, Parchment);
        Fill(c, ScrollWidth, 0, 0, 3, height, Ink);
        Fill(c, ScrollWidth, ScrollWidth - 3, 0, ScrollWidth, height, Ink);
        return (c, ScrollWidth, height);
    }

    private static (ushort[], int, int) PaintTitle()
    {
        const string text = "JOURNAL";
        int width = LoginPictures.TextWidth(text) + 8;
        const int height = 14;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(18, 12, 6));
        LoginPictures.Letter(c, width, text, 4, 3, Rgb(31, 28, 20));
        return (c, width, height);
    }

    // A small rolled scroll: the button that folds the window, and at a larger size the folded window itself.
    private static (ushort[], int, int) PaintFold(int width, int height)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Ink);
        Fill(c, width, 2, 2, width - 2, height - 2, Parchment);
        Fill(c, width, 2, 2, width - 2, 6, Rgb(18, 12, 6));
        Fill(c, width, 2, height - 6, width - 2, height - 2, Rgb(18, 12, 6));
        for (int y = 9; y < height - 8; y += 4)
        {
            Fill(c, width, 5, y, width - 5, y + 1, Ink);
        }

        return (c, width, height);
    }
}
