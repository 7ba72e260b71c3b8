using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The combat and racial books' gumps: the two open-book backgrounds, the page corners, the 32 weapon-ability icons
/// (each its own colour, lettered with its number) and the racial ability icons.
/// </summary>
public static class CombatPictures
{
    public const int CombatBook = 11010;

    public const int RacialBook = 11049;

    /// <summary>The first weapon-ability icon; ability a is drawn as <see cref="FirstAbility"/> + a - 1.</summary>
    public const int FirstAbility = 0x5200;

    public const int AbilityCount = 32;

    /// <summary>The first racial icon (the humans'); elves from 24020, gargoyles from 24026 (Flying) to 24030.</summary>
    public const int FirstRacial = 24016;

    public const int RacialCount = 15;

    public const int BookWidth = 370;

    public const int BookHeight = 220;

    public const int IconSize = 40;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is CombatBook or RacialBook
            or >= FirstAbility and < FirstAbility + AbilityCount
            or >= FirstRacial and < FirstRacial + RacialCount;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        CombatBook => Book(Rgb(12, 4, 3), Rgb(30, 27, 20)),
        RacialBook => Book(Rgb(3, 6, 12), Rgb(27, 28, 30)),
        >= FirstAbility and < FirstAbility + AbilityCount => Icon(number - FirstAbility + 1, 0),
        >= FirstRacial and < FirstRacial + RacialCount => Icon(number - FirstRacial + 1, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a combat book picture"),
    };

    // Two parchment pages with a dark cover around them and a fold in the middle.
    private static (ushort[], int, int) Book(ushort cover, ushort page)
    {
        const int width = BookWidth, height = BookHeight;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, cover);
        Fill(c, width, 8, 4, (width / 2) - 2, height - 6, page);
        Fill(c, width, (width / 2) + 2, 4, width - 8, height - 6, page);
        Fill(c, width, (width / 2) - 2, 4, (width / 2) + 2, height - 6, Rgb(18, 14, 9));
        return (c, width, height);
    }

    // A framed square whose fill changes with the number, lettered with it; racial icons take a cooler frame.
    private static (ushort[], int, int) Icon(int n, int family)
    {
        const int size = IconSize;
        ushort[] c = new ushort[size * size];
        ushort frame = family == 0 ? Rgb(28, 22, 4) : Rgb(6, 20, 28);
        ushort fill = Rgb(4 + ((n * 7) % 20), 4 + ((n * 11) % 20), 4 + ((n * 5) % 20));
        Fill(c, size, 0, 0, size, size, frame);
        Fill(c, size, 3, 3, size - 3, size - 3, fill);
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LoginPictures.Letter(c, size, text, (size - LoginPictures.TextWidth(text)) / 2, (size - 8) / 2, Rgb(31, 31, 31));
        return (c, size, size);
    }
}
