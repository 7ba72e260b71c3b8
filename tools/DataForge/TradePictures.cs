using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The vendor and secure-trade windows' gumps: the cart's plus and minus buttons, the offer lines' three-piece separator,
/// the buy and sell panels (whose middle rows stretch), the old and new trade tables and the accept boxes.
/// </summary>
public static class TradePictures
{
    public const int Plus = 55;

    public const int Minus = 56;

    /// <summary>The separator's left end; the middle and the right end follow.</summary>
    public const int LineLeft = 57;

    public const int LineRight = 59;

    public const int BuyLeft = 2160;

    public const int BuyRight = 2161;

    public const int SellLeft = 2162;

    public const int SellRight = 2163;

    public const int OldTable = 2150;

    public const int NotAccepting = 2151;

    public const int AcceptingLast = 2154;

    public const int NewTable = 2186;

    /// <summary>The left panel's size: 64 top rows, 60 middle rows, 116 bottom rows.</summary>
    public const int LeftWidth = 280;

    public const int LeftHeight = 240;

    /// <summary>The right panel's size: 64 top rows, 60 middle rows, 93 bottom rows.</summary>
    public const int RightWidth = 270;

    public const int RightHeight = 217;

    public const int NewTableWidth = 320;

    public const int NewTableHeight = 270;

    private static readonly ushort s_wood = Rgb(12, 8, 4);
    private static readonly ushort s_paper = Rgb(28, 25, 18);
    private static readonly ushort s_ink = Rgb(6, 4, 2);

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is >= Plus and <= LineRight or >= BuyLeft and <= SellRight or >= OldTable and <= AcceptingLast or NewTable;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        Plus => Sign(plus: true),
        Minus => Sign(plus: false),
        >= LineLeft and <= LineRight => Box(number == LineLeft + 1 ? 8 : 4, 3, Rgb(14, 10, 5), Rgb(14, 10, 5)),
        BuyLeft => LeftPanel("BUY", Rgb(4, 14, 6)),
        SellLeft => LeftPanel("SELL", Rgb(18, 6, 4)),
        BuyRight => RightPanel(Rgb(4, 14, 6), buying: true),
        SellRight => RightPanel(Rgb(18, 6, 4), buying: false),
        OldTable => Table(300, 200, newLayout: false),
        NewTable => Table(NewTableWidth, NewTableHeight, newLayout: true),
        NotAccepting => Box(16, 16, s_ink, s_paper),
        _ => Ticked(),
    };

    private static (ushort[], int, int) Box(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        Fill(c, width, 1, 1, width - 1, height - 1, fill);
        return (c, width, height);
    }

    private static (ushort[], int, int) Sign(bool plus)
    {
        (ushort[] c, int width, int height) = Box(16, 16, s_ink, Rgb(24, 22, 14));
        Fill(c, width, 3, 7, 13, 9, s_ink);
        if (plus)
        {
            Fill(c, width, 7, 3, 9, 13, s_ink);
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) Ticked()
    {
        (ushort[] c, int width, int height) = Box(16, 16, s_ink, s_paper);
        Fill(c, width, 4, 4, 12, 12, Rgb(4, 18, 4));
        return (c, width, height);
    }

    // The scroll boxes sit 50 pixels from the right edge: 18 x 16 above the middle and at the bottom piece's top.
    private static void ScrollMarks(ushort[] c, int width, int bottomTop)
    {
        Fill(c, width, width - 50, 46, width - 32, 62, Rgb(20, 18, 12));
        Fill(c, width, width - 44, 50, width - 38, 56, s_ink);
        Fill(c, width, width - 50, bottomTop, width - 32, bottomTop + 16, Rgb(20, 18, 12));
        Fill(c, width, width - 44, bottomTop + 5, width - 38, bottomTop + 11, s_ink);
    }

    private static (ushort[], int, int) LeftPanel(string title, ushort band)
    {
        (ushort[] c, int width, int height) = Box(LeftWidth, LeftHeight, s_wood, s_paper);
        Fill(c, width, 1, 1, width - 1, 40, band);
        LoginPictures.Letter(c, width, title, 20, 16, Rgb(31, 31, 31));

        // The middle rows are a plain repeatable band with a margin on both sides.
        for (int y = 64; y < height - 116; y += 6)
        {
            Fill(c, width, 24, y, 28, y + 3, Rgb(20, 16, 10));
        }

        ScrollMarks(c, width, height - 116);
        Fill(c, width, 1, height - 30, width - 1, height - 1, band);
        return (c, width, height);
    }

    private static (ushort[], int, int) RightPanel(ushort band, bool buying)
    {
        (ushort[] c, int width, int height) = Box(RightWidth, RightHeight, s_wood, Rgb(26, 24, 18));
        Fill(c, width, 1, 1, width - 1, 30, band);
        ScrollMarks(c, width, height - 93);
        int bottom = height - 93;

        // The total's place, the gold's, Accept (34 x 30 at x 32) and Clear (20 x 20 at x 207), 50 rows above the lower edge.
        Fill(c, width, 64, bottom + 10, buying ? 150 : 200, bottom + 26, Rgb(30, 29, 24));
        if (buying)
        {
            Fill(c, width, 184, bottom + 10, 262, bottom + 26, Rgb(30, 29, 24));
        }

        (ushort[] ok, int okWidth, _) = Box(34, 30, s_ink, Rgb(6, 20, 6));
        LoginPictures.Letter(ok, okWidth, "OK", 7, 11, Rgb(31, 31, 31));
        Blit(c, width, ok, okWidth, 32, height - 50);
        (ushort[] clear, int clearWidth, _) = Box(20, 20, s_ink, Rgb(22, 6, 4));
        LoginPictures.Letter(clear, clearWidth, "X", 7, 6, Rgb(31, 31, 31));
        Blit(c, width, clear, clearWidth, 207, height - 50);
        return (c, width, height);
    }

    private static (ushort[], int, int) Table(int width, int height, bool newLayout)
    {
        (ushort[] c, _, _) = Box(width, height, s_wood, Rgb(22, 18, 12));
        int top = newLayout ? 110 : 70;
        int left = newLayout ? 30 : 45;
        Fill(c, width, left - 1, top - 1, left + 111, top + 81, s_ink);
        Fill(c, width, left, top, left + 110, top + 80, s_paper);
        Fill(c, width, 191, top - 1, 303, top + 81, s_ink);
        Fill(c, width, 192, top, 302, top + 80, s_paper);
        if (newLayout)
        {
            // The player's coin entries and both sides' coin lines.
            Fill(c, width, 42, 188, 144, 230, Rgb(28, 27, 22));
            Fill(c, width, 178, 188, 280, 230, Rgb(18, 15, 10));
            Fill(c, width, 42, 65, 120, 80, Rgb(18, 15, 10));
            Fill(c, width, 178, 65, 260, 80, Rgb(18, 15, 10));
        }

        return (c, width, height);
    }

    private static void Blit(ushort[] c, int width, ushort[] piece, int pieceWidth, int left, int top)
    {
        for (int y = 0; y < piece.Length / pieceWidth; y++)
        {
            for (int x = 0; x < pieceWidth; x++)
            {
                int tx = left + x;
                int ty = top + y;
                if (tx >= 0 && tx < width && ty >= 0 && (ty * width) + tx < c.Length)
                {
                    c[(ty * width) + tx] = piece[(y * pieceWidth) + x];
                }
            }
        }
    }
}
