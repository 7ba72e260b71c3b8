using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The paperdoll's lettered buttons (help, options, log out, journal or quests, guild, peace and war; skills and status
/// are the skills' and status' pictures) in their normal, pressed and over looks, and the doll's two book pictures.
/// </summary>
public static class DollButtonPictures
{
    public const int Width = 60;

    public const int Height = 20;

    /// <summary>The combat book the doll shows at (156, 200).</summary>
    public const int CombatBook = 11060;

    /// <summary>The racial book the doll shows at (23, 200).</summary>
    public const int RacialBook = 11048;

    // First number of each normal, pressed, over triple; the quests and guild triples put over before pressed, as the doll reads them.
    private static readonly (int First, string Text, bool OverSecond)[] s_buttons =
    [
        (2031, "HELP", false),
        (2006, "OPTIONS", false),
        (2009, "LOG OUT", false),
        (2012, "JOURNAL", false),
        (22453, "QUESTS", true),
        (22450, "GUILD", true),
        (2021, "PEACE", false),
        (2024, "WAR", false),
    ];

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => number is CombatBook or RacialBook || Find(number) >= 0;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number)
    {
        switch (number)
        {
            case CombatBook:
                return Book(Rgb(18, 4, 4), Rgb(28, 22, 6));
            case RacialBook:
                return Book(Rgb(4, 10, 18), Rgb(26, 26, 28));
        }

        int i = Find(number);
        if (i < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "not a doll button picture");
        }

        (int first, string text, bool overSecond) = s_buttons[i];
        int look = number - first; // 0 normal, then pressed and over in the doll's order
        bool pressed = overSecond ? look == 2 : look == 1;
        bool over = overSecond ? look == 1 : look == 2;
        ushort fill = pressed ? Rgb(12, 8, 3) : over ? Rgb(26, 19, 9) : Rgb(20, 14, 6);
        return Lettered(text, Rgb(8, 5, 2), fill);
    }

    private static int Find(int number) => Array.FindIndex(s_buttons, b => number >= b.First && number <= b.First + 2);

    private static (ushort[], int, int) Lettered(string text, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[Width * Height];
        Fill(c, Width, 0, 0, Width, Height, frame);
        Fill(c, Width, 1, 1, Width - 1, Height - 1, fill);
        LoginPictures.Letter(c, Width, text, (Width - LoginPictures.TextWidth(text)) / 2, (Height - 5) / 2, frame);
        return (c, Width, Height);
    }

    // A small closed book: a coloured cover with a clasp and the page edges showing on the right.
    private static (ushort[], int, int) Book(ushort cover, ushort clasp)
    {
        const int width = 22, height = 28;
        ushort[] c = new ushort[width * height];
        ushort edge = Rgb(4, 3, 2);
        Fill(c, width, 0, 0, width, height, edge);
        Fill(c, width, 1, 1, width - 4, height - 1, cover);
        Fill(c, width, width - 4, 2, width - 1, height - 2, Rgb(29, 27, 21));
        Fill(c, width, 3, 1, 5, height - 1, edge);
        Fill(c, width, 8, 10, 15, 16, clasp);
        return (c, width, height);
    }
}
