using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The Magery spellbook's gumps: the open book, its minimised form, the two page corners, the eight circle buttons, the
/// sixty-four spell icons of the book's pages and the sixty-four small icons of the spell buttons.
/// </summary>
public static class SpellbookPictures
{
    public const int Book = 2220;

    public const int Minimized = 2234;

    public const int CornerLeft = 2235;

    public const int CornerRight = 2236;

    /// <summary>The first of the eight circle buttons.</summary>
    public const int FirstCircle = 2225;

    /// <summary>The first of the book's spell icons, one per spell.</summary>
    public const int FirstIcon = 2240;

    /// <summary>The first of the spell buttons' small icons, one per spell.</summary>
    public const int FirstSmallIcon = 7000;

    public const int SpellCount = 64;

    public const int BookWidth = 370;

    public const int BookHeight = 200;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is Book or Minimized or CornerLeft or CornerRight
            or >= FirstCircle and < FirstCircle + 8
            or >= FirstIcon and < FirstIcon + SpellCount
            or >= FirstSmallIcon and < FirstSmallIcon + SpellCount;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        Book => PaintBook(),
        Minimized => Lettered(40, 30, "BOOK", Rgb(8, 3, 3), Rgb(20, 8, 6)),
        CornerLeft => Corner(left: true),
        CornerRight => Corner(left: false),
        _ when number is >= FirstCircle and < FirstCircle + 8 => Lettered(14, 12, ((char)('1' + number - FirstCircle)).ToString(), Rgb(8, 3, 3), Rgb(26, 20, 10)),
        _ when number is >= FirstIcon and < FirstIcon + SpellCount => Icon(number - FirstIcon, 40),
        _ when number is >= FirstSmallIcon and < FirstSmallIcon + SpellCount => Icon(number - FirstSmallIcon, 44),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a spellbook picture"),
    };

    // Two parchment pages on a leather cover, split by the spine.
    private static (ushort[], int, int) PaintBook()
    {
        const int w = BookWidth, h = BookHeight;
        ushort[] c = new ushort[w * h];
        Fill(c, w, 0, 0, w, h, Rgb(12, 4, 3));
        Fill(c, w, 8, 4, (w / 2) - 2, h - 6, Rgb(30, 27, 20));
        Fill(c, w, (w / 2) + 2, 4, w - 8, h - 6, Rgb(30, 27, 20));
        Fill(c, w, (w / 2) - 2, 4, (w / 2) + 2, h - 6, Rgb(8, 3, 2));
        return (c, w, h);
    }

    // A parchment square, opaque all over so that a click anywhere on it turns the page, folded towards its side.
    private static (ushort[], int, int) Corner(bool left)
    {
        const int size = 16;
        ushort[] c = new ushort[size * size];
        Fill(c, size, 0, 0, size, size, Rgb(30, 27, 20));
        ushort ink = Rgb(14, 6, 3);
        for (int y = 0; y < size; y++)
        {
            int run = size - y;
            Fill(c, size, left ? 0 : size - run, y, left ? run : size, y + 1, ink);
        }

        return (c, size, size);
    }

    // Each spell's icon: a frame in its circle's colour with the spell's number within the circle lettered inside.
    private static (ushort[], int, int) Icon(int position, int size)
    {
        int circle = position / 8;
        ushort fill = Rgb(4 + (circle * 3), 10 + ((circle * 5) % 16), 28 - (circle * 3));
        return Lettered(size, size, (1 + (position % 8)).ToString(System.Globalization.CultureInfo.InvariantCulture), Rgb(2, 2, 6), fill);
    }

    private static (ushort[], int, int) Lettered(int width, int height, string text, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        Fill(c, width, 1, 1, width - 1, height - 1, fill);
        LoginPictures.Letter(c, width, text, (width - LoginPictures.TextWidth(text)) / 2, Math.Max(0, (height - 8) / 2), frame);
        return (c, width, height);
    }
}
