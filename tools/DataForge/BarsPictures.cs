using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The health bars' gumps: the single bar's plate, the player's and party plates (peace and war), the bar's dark
/// under-line and its blue, green (poisoned) and orange (invulnerable) fills, the party bar's line pair, the party's
/// pressed heal button, and the object inspector's tiled backdrop.
/// </summary>
public static class BarsPictures
{
    public const int PartyLine = 40;

    public const int PartyFill = 41;

    public const int PlayerPlate = 2051;

    public const int SinglePlate = 2052;

    public const int UnderLine = 2053;

    public const int Fill = 2054;

    public const int WarPlate = 2055;

    public const int PoisonFill = 2056;

    public const int YellowFill = 2057;

    public const int HealPressed = 2362;

    public const int InspectorTile = 2624;

    private const int PlateWidth = 150;

    private const int PlateHeight = 54;

    private const int BarWidth = 109;

    private const int BarHeight = 7;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is PartyLine or PartyFill or (>= PlayerPlate and <= YellowFill) or HealPressed or InspectorTile;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        PartyLine => Box(96, BarHeight, Rgb(2, 2, 2), Rgb(6, 2, 2)),
        PartyFill => Box(96, BarHeight, Rgb(4, 8, 20), Rgb(8, 16, 30)),
        PlayerPlate => Plate(Rgb(6, 5, 3), Rgb(20, 17, 11)),
        SinglePlate => Plate(Rgb(6, 5, 3), Rgb(24, 22, 16)),
        WarPlate => Plate(Rgb(20, 2, 2), Rgb(20, 17, 11)),
        UnderLine => Box(BarWidth, BarHeight, Rgb(2, 2, 2), Rgb(12, 2, 2)),
        Fill => Box(BarWidth, BarHeight, Rgb(4, 8, 20), Rgb(6, 16, 31)),
        PoisonFill => Box(BarWidth, BarHeight, Rgb(2, 14, 2), Rgb(8, 28, 8)),
        YellowFill => Box(BarWidth, BarHeight, Rgb(20, 14, 0), Rgb(31, 22, 2)),
        HealPressed => Box(12, 12, Rgb(2, 8, 2), Rgb(10, 20, 10)),
        InspectorTile => Box(16, 16, Rgb(3, 3, 4), Rgb(3, 3, 4)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a health bar picture"),
    };

    // A plate with a frame and a darker well where the name goes.
    private static (ushort[], int, int) Plate(ushort frame, ushort fill)
    {
        (ushort[] c, int w, int h) = Box(PlateWidth, PlateHeight, frame, fill);
        PixelCanvas.Fill(c, w, 14, 12, 138, 30, Rgb(14, 12, 8));
        return (c, w, h);
    }

    private static (ushort[], int, int) Box(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        PixelCanvas.Fill(c, width, 0, 0, width, height, frame);
        PixelCanvas.Fill(c, width, 1, 1, width - 1, height - 1, fill);
        return (c, width, height);
    }
}
