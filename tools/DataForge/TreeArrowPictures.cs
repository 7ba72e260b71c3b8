using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>The arrows of collapsible lists: a gold triangle pointing right while the list is closed, pointing down while it is open.</summary>
public static class TreeArrowPictures
{
    public const int Closed = 5601;

    public const int Open = 5602;

    private const int Size = 12;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is Closed or Open;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        Closed => Triangle(down: false),
        Open => Triangle(down: true),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a tree arrow picture"),
    };

    // A dark-rimmed triangle filling the square: its point to the right or downwards.
    private static (ushort[], int, int) Triangle(bool down)
    {
        ushort[] c = new ushort[Size * Size];
        ushort rim = Rgb(6, 4, 1), fill = Rgb(28, 22, 6);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Along the point's axis a, across it b: the triangle holds |b - half| <= (Size - 1 - a) / 2.
                int a = down ? y : x, b = down ? x : y;
                double half = (Size - 1) / 2.0, reach = (Size - 1 - a) / 2.0, off = Math.Abs(b - half);
                if (off <= reach)
                {
                    c[y * Size + x] = off > reach - 1 || a == 0 ? rim : fill;
                }
            }
        }

        return (c, Size, Size);
    }
}
