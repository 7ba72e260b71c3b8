using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The game view's frame: the horizontal and vertical border strips and the resize handle (normal, pressed),
/// which also serves as the skills windows' use button.
/// </summary>
public static class FramePictures
{
    public const int Handle = 2103;

    public const int HandlePressed = 2104;

    public const int HandleSize = 16;

    /// <summary>The horizontal strip, tiled along the top and bottom edges.</summary>
    public const int HorizontalStrip = 2700;

    /// <summary>The vertical strip, tiled along the left and right edges.</summary>
    public const int VerticalStrip = 2701;

    public const int StripLength = 16;

    public const int StripThickness = 4;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is Handle or HandlePressed or HorizontalStrip or VerticalStrip;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        Handle => PaintHandle(Rgb(22, 17, 8)),
        HandlePressed => PaintHandle(Rgb(30, 25, 12)),
        HorizontalStrip => PaintStrip(StripLength, StripThickness, horizontal: true),
        VerticalStrip => PaintStrip(StripThickness, StripLength, horizontal: false),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a frame picture"),
    };

    // A dark square with a light grip of three diagonal bars towards its lower-right corner.
    private static (ushort[], int, int) PaintHandle(ushort grip)
    {
        const int size = HandleSize;
        ushort[] c = new ushort[size * size];
        Fill(c, size, 0, 0, size, size, Rgb(6, 4, 2));
        Fill(c, size, 1, 1, size - 1, size - 1, Rgb(12, 9, 5));
        for (int bar = 0; bar < 3; bar++)
        {
            int from = 5 + (bar * 3);
            for (int i = 0; i < size - 1 - from; i++)
            {
                c[((size - 2 - i) * size) + from + i] = grip;
            }
        }

        return (c, size, size);
    }

    // Two tones across the strip and none along it, so the tiling's phase never shows in a picture.
    private static (ushort[], int, int) PaintStrip(int width, int height, bool horizontal)
    {
        ushort[] c = new ushort[width * height];
        ushort outer = Rgb(10, 7, 3), inner = Rgb(20, 15, 7);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int across = horizontal ? y : x;
                c[(y * width) + x] = across is 0 or StripThickness - 1 ? outer : inner;
            }
        }

        return (c, width, height);
    }
}
