using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The item art the client draws or looks for of its own accord, whatever a server sends: the house editor's grid,
/// the stump drawn for a tree, the plain field, the dye tub of the colour picker, the copper and silver coin piles, a
/// bandage, the secure trade box, the corpse and the boat's wheel. Each is drawn as what it is, in every size.
/// </summary>
public static class ClientArt
{
    /// <summary>The grid cell the house editor lays over the floor.</summary>
    public const int Grid = 0x0496;

    /// <summary>The stump a tree is drawn as when trees are shown as stumps.</summary>
    public const int Stump = 0x0E59;

    /// <summary>The flat tile every field is drawn as when fields are plain.</summary>
    public const int PlainField = 0x1826;

    /// <summary>The dye tub of the colour picker.</summary>
    public const int DyeTub = 0x0FAB;

    private const int Bandage = 0x0E21;
    private const int FirstCopper = 0x0EEA;
    private const int FirstSilver = 0x0EF0;
    private const int TradeBox = 0x1E5E;
    private const int Corpse = 0x2006;
    private const int BoatWheel = 0x3E96;

    /// <summary>The highest graphic here.</summary>
    public const int Last = BoatWheel;

    /// <summary>The art pictures, by increasing graphic.</summary>
    public static IEnumerable<ArtPicture> Pictures()
    {
        yield return Diamond(Grid, Rgb(31, 31, 31), outline: true);
        yield return Draw(Bandage, 24, 16, (c, w) =>
        {
            Fill(c, w, 2, 3, 21, 12, Rgb(24, 24, 22));
            Fill(c, w, 3, 4, 20, 11, Rgb(31, 31, 30));
            Fill(c, w, 10, 4, 13, 11, Rgb(28, 2, 2));
            Fill(c, w, 7, 6, 16, 9, Rgb(28, 2, 2));
        });
        yield return Draw(Stump, 24, 20, (c, w) =>
        {
            Fill(c, w, 4, 6, 19, 19, Rgb(12, 7, 3));
            Fill(c, w, 3, 3, 20, 7, Rgb(22, 16, 9));
            Fill(c, w, 8, 4, 15, 6, Rgb(16, 11, 5));
        });
        for (int pile = 0; pile < 3; pile++)
        {
            yield return Coins(FirstCopper + pile, pile, Rgb(24, 12, 5), Rgb(14, 6, 2));
        }

        for (int pile = 0; pile < 3; pile++)
        {
            yield return Coins(FirstSilver + pile, pile, Rgb(26, 26, 28), Rgb(14, 14, 16));
        }

        yield return Draw(DyeTub, 24, 22, (c, w) =>
        {
            Fill(c, w, 2, 6, 21, 21, Rgb(14, 9, 4));
            Fill(c, w, 3, 5, 20, 9, Rgb(4, 12, 28));
            Fill(c, w, 4, 6, 8, 8, Rgb(28, 4, 20));
            Fill(c, w, 14, 6, 19, 8, Rgb(6, 26, 6));
        });
        yield return Diamond(PlainField, Rgb(28, 28, 28), outline: false);
        yield return Draw(TradeBox, 22, 16, (c, w) =>
        {
            Fill(c, w, 1, 4, 20, 15, Rgb(12, 8, 3));
            Fill(c, w, 1, 1, 20, 5, Rgb(18, 12, 5));
            Fill(c, w, 9, 5, 12, 8, Rgb(30, 26, 8));
        });
        yield return Draw(Corpse, 32, 14, (c, w) =>
        {
            Fill(c, w, 1, 4, 6, 9, Rgb(26, 20, 16));
            Fill(c, w, 7, 3, 22, 10, Rgb(12, 12, 12));
            Fill(c, w, 23, 4, 30, 6, Rgb(10, 10, 10));
            Fill(c, w, 23, 8, 30, 10, Rgb(10, 10, 10));
        });
        yield return Draw(BoatWheel, 24, 24, (c, w) =>
        {
            Fill(c, w, 4, 11, 19, 12, Rgb(16, 10, 4));
            Fill(c, w, 11, 4, 12, 19, Rgb(16, 10, 4));
            for (int i = 0; i < 12; i++)
            {
                Fill(c, w, 6 + i, 6 + i, 7 + i, 7 + i, Rgb(16, 10, 4));
                Fill(c, w, 17 - i, 6 + i, 18 - i, 7 + i, Rgb(16, 10, 4));
            }

            Fill(c, w, 10, 10, 13, 13, Rgb(24, 18, 8));
        });
    }

    private static ArtPicture Draw(int graphic, int width, int height, Action<ushort[], int> paint)
    {
        ushort[] c = new ushort[width * height];
        paint(c, width);
        return new ArtPicture(ArtForge.FirstStatic + graphic, width, height, c);
    }

    // One, three or five coins for the three pile pictures.
    private static ArtPicture Coins(int graphic, int pile, ushort face, ushort rim) => Draw(graphic, 24, 24, (c, w) =>
    {
        (int X, int Y)[] at = [(8, 12), (3, 15), (13, 15), (4, 8), (13, 8)];
        foreach ((int x, int y) in at.Take(1 + 2 * pile))
        {
            Fill(c, w, x, y, x + 7, y + 5, rim);
            Fill(c, w, x + 1, y + 1, x + 6, y + 4, face);
        }
    });

    // A floor-sized diamond, filled or as its outline.
    private static ArtPicture Diamond(int graphic, ushort colour, bool outline) => Draw(graphic, ArtForge.LandSize, ArtForge.LandSize / 2, (c, w) =>
    {
        for (int y = 0; y < ArtForge.LandSize / 2; y++)
        {
            int half = y < ArtForge.LandSize / 4 ? 2 * y + 1 : 2 * (ArtForge.LandSize / 2 - 1 - y) + 1;
            int left = ArtForge.LandSize / 2 - half, right = ArtForge.LandSize / 2 + half - 1;
            if (outline)
            {
                Fill(c, w, left, y, left + 2, y + 1, colour);
                Fill(c, w, right - 1, y, right + 1, y + 1, colour);
            }
            else
            {
                Fill(c, w, left, y, right + 1, y + 1, colour);
            }
        }
    });
}
