using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>The book window's gumps: the open book with its two pages, and the corners that turn back and forward.</summary>
public static class BookPictures
{
    public const int OpenBook = 510;

    public const int BackCorner = 511;

    public const int ForwardCorner = 512;

    public const int BookWidth = 390;

    public const int BookHeight = 230;

    public const int CornerSize = 26;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is >= OpenBook and <= ForwardCorner;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        OpenBook => Book(),
        BackCorner => Corner(left: true),
        ForwardCorner => Corner(left: false),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a book picture"),
    };

    // A leather cover with two cream pages and a dark spine between them; each page holds its text column (x 38 to 194
    // and 223 to 379) and the page number under it.
    private static (ushort[], int, int) Book()
    {
        ushort[] c = new ushort[BookWidth * BookHeight];
        Fill(c, BookWidth, 2, 4, BookWidth - 2, BookHeight - 2, Rgb(12, 6, 2));
        Fill(c, BookWidth, 24, 14, 204, BookHeight - 10, Rgb(29, 27, 21));
        Fill(c, BookWidth, 210, 14, BookWidth - 6, BookHeight - 10, Rgb(29, 27, 21));
        Fill(c, BookWidth, 204, 10, 210, BookHeight - 6, Rgb(6, 3, 1));
        Fill(c, BookWidth, 24, BookHeight - 12, 204, BookHeight - 10, Rgb(22, 19, 13));
        Fill(c, BookWidth, 210, BookHeight - 12, BookWidth - 6, BookHeight - 10, Rgb(22, 19, 13));
        return (c, BookWidth, BookHeight);
    }

    // A folded page tip: the triangle in the book's top corner on its own side.
    private static (ushort[], int, int) Corner(bool left)
    {
        ushort[] c = new ushort[CornerSize * CornerSize];
        for (int y = 0; y < CornerSize; y++)
        {
            int span = CornerSize - y;
            int from = left ? 0 : CornerSize - span;
            Fill(c, CornerSize, from, y, from + span, y + 1, y == 0 || span <= 2 ? Rgb(6, 3, 1) : Rgb(24, 20, 12));
        }

        return (c, CornerSize, CornerSize);
    }
}
