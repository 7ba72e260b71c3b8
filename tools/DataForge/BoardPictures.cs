using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The bulletin board's and the chat conference window's gumps: the cork board, the message icon, the message window's
/// header and its Post, Reply and Remove buttons, the check and cross buttons of the chat windows, and the conference
/// window's round buttons (2117, 2118), whose normal art is also the blue slider knob.
/// </summary>
public static class BoardPictures
{
    public const int CorkBoard = 2170;
    public const int BoardWidth = 400;
    public const int BoardHeight = 410;

    public const int PostHeader = 2179;
    public const int ReplyButton = 2180;
    public const int RemoveButton = 2181;
    public const int PostButton = 2182;

    public const int CrossButton = 2708;
    public const int CrossButtonPressed = 2709;
    public const int CheckButton = 2714;
    public const int CheckButtonPressed = 2715;

    public const int MessageIcon = 5411;

    public const int RoundButton = 2117;
    public const int RoundButtonPressed = 2118;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is CorkBoard or (>= PostHeader and <= PostButton) or CrossButton or CrossButtonPressed or CheckButton or CheckButtonPressed or MessageIcon or RoundButton or RoundButtonPressed;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        CorkBoard => Board(),
        PostHeader => Plate(80, 22, Rgb(20, 14, 6), Rgb(28, 24, 14)),
        ReplyButton => Plate(40, 20, Rgb(4, 10, 20), Rgb(10, 18, 28)),
        RemoveButton => Plate(40, 20, Rgb(20, 4, 4), Rgb(28, 10, 10)),
        PostButton => Plate(40, 20, Rgb(4, 18, 6), Rgb(10, 26, 12)),
        CrossButton => Mark(Rgb(26, 4, 4), cross: true),
        CrossButtonPressed => Mark(Rgb(14, 2, 2), cross: true),
        CheckButton => Mark(Rgb(4, 24, 6), cross: false),
        CheckButtonPressed => Mark(Rgb(2, 14, 4), cross: false),
        MessageIcon => Note(),
        RoundButton => Knob(Rgb(8, 14, 28)),
        RoundButtonPressed => Knob(Rgb(4, 7, 16)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a board picture"),
    };

    // A wooden frame around cork, with a lighter post area at the lower left (15, 170, 80 x 80) and the list's field
    // (127, 159, 241 x 195) in pale paper.
    private static (ushort[], int, int) Board()
    {
        ushort[] c = new ushort[BoardWidth * BoardHeight];
        Fill(c, BoardWidth, 0, 0, BoardWidth, BoardHeight, Rgb(10, 6, 2));
        Fill(c, BoardWidth, 8, 8, BoardWidth - 8, BoardHeight - 8, Rgb(22, 15, 8));
        Fill(c, BoardWidth, 120, 28, 340, 56, Rgb(6, 4, 2));
        Fill(c, BoardWidth, 15, 170, 95, 250, Rgb(29, 28, 22));
        Fill(c, BoardWidth, 25, 180, 85, 184, Rgb(12, 10, 6));
        Fill(c, BoardWidth, 25, 192, 85, 196, Rgb(12, 10, 6));
        Fill(c, BoardWidth, 25, 204, 70, 208, Rgb(12, 10, 6));
        Fill(c, BoardWidth, 124, 156, 372, 358, Rgb(12, 8, 4));
        Fill(c, BoardWidth, 127, 159, 368, 354, Rgb(28, 27, 22));
        return (c, BoardWidth, BoardHeight);
    }

    private static (ushort[], int, int) Plate(int width, int height, ushort edge, ushort face)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, edge);
        Fill(c, width, 2, 2, width - 2, height - 2, face);
        return (c, width, height);
    }

    private static (ushort[], int, int) Mark(ushort colour, bool cross)
    {
        const int Size = 18;
        ushort[] c = new ushort[Size * Size];
        Fill(c, Size, 0, 0, Size, Size, Rgb(20, 20, 20));
        Fill(c, Size, 1, 1, Size - 1, Size - 1, Rgb(6, 6, 6));
        for (int i = 3; i < Size - 3; i++)
        {
            if (cross)
            {
                Fill(c, Size, i, i, i + 2, i + 1, colour);
                Fill(c, Size, Size - i - 2, i, Size - i, i + 1, colour);
            }
            else
            {
                int y = i < 8 ? 8 + i - 3 : 12 - (i - 8) / 2;
                Fill(c, Size, i, y, i + 2, y + 2, colour);
            }
        }

        return (c, Size, Size);
    }

    // A 15 x 15 blue disc with a light rim.
    private static (ushort[], int, int) Knob(ushort face)
    {
        const int Size = 15;
        ushort[] c = new ushort[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int dx = (2 * x) - (Size - 1);
                int dy = (2 * y) - (Size - 1);
                int d = (dx * dx) + (dy * dy);
                if (d <= Size * Size)
                {
                    c[(y * Size) + x] = d > (Size - 3) * (Size - 3) ? Rgb(24, 26, 30) : face;
                }
            }
        }

        return (c, Size, Size);
    }

    private static (ushort[], int, int) Note()
    {
        const int Size = 16;
        ushort[] c = new ushort[Size * Size];
        Fill(c, Size, 2, 1, 14, 15, Rgb(10, 8, 4));
        Fill(c, Size, 3, 2, 13, 14, Rgb(30, 29, 24));
        Fill(c, Size, 5, 5, 11, 6, Rgb(10, 8, 4));
        Fill(c, Size, 5, 8, 11, 9, Rgb(10, 8, 4));
        Fill(c, Size, 5, 11, 9, 12, Rgb(10, 8, 4));
        return (c, Size, Size);
    }
}
