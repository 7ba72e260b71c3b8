using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The status window's gumps: the old and the modern background, the three stat-lock pictures, the buff button,
/// and the paperdoll's status button that opens the window.
/// </summary>
public static class StatusPictures
{
    /// <summary>The old layout's background; its health-bar corner starts at (244, 112).</summary>
    public const int OldBackground = 2050;

    public const int OldWidth = 250;

    public const int OldHeight = 124;

    /// <summary>The modern layout's background; its health-bar corner (classic art) is at (389, 152).</summary>
    public const int ModernBackground = 10860;

    public const int ModernWidth = 400;

    public const int ModernHeight = 162;

    /// <summary>The stat-lock pictures: up, down and locked.</summary>
    public const int LockUp = 2436;

    public const int LockDown = 2438;

    public const int LockLocked = 2092;

    public const int LockWidth = 10;

    public const int LockHeight = 14;

    /// <summary>The buff button, normal and pressed.</summary>
    public const int BuffButton = 30008;

    public const int BuffButtonPressed = 30009;

    /// <summary>The paperdoll's status button: normal, pressed, over.</summary>
    public const int StatusButton = 2027;

    public const int StatusButtonPressed = 2028;

    public const int StatusButtonOver = 2029;

    public const int StatusButtonWidth = 60;

    public const int StatusButtonHeight = 20;

    // The labels printed beside the values: the old layout's two columns, the modern layout's stat, bar, cap, money and resistance columns.
    private static readonly (string Text, int X, int Y)[] s_oldLabels =
    [
        ("Str", 56, 63), ("Dex", 56, 75), ("Int", 56, 87), ("Sex", 56, 99), ("AR", 56, 111),
        ("Hits", 140, 63), ("Mana", 140, 75), ("Stam", 140, 87), ("Gold", 140, 99), ("Wt", 140, 111),
    ];

    private static readonly (string Text, int X, int Y)[] s_modernLabels =
    [
        ("Str", 62, 78), ("Dex", 62, 106), ("Int", 62, 134),
        ("HP", 114, 78), ("SP", 114, 106), ("MP", 114, 134),
        ("Cap", 192, 78), ("Lck", 192, 106), ("Wt", 184, 134),
        ("Dmg", 256, 78), ("Gld", 256, 106), ("Fol", 256, 134),
        ("AR", 336, 77), ("FR", 336, 93), ("CR", 336, 107), ("PR", 336, 121), ("ER", 336, 135),
    ];

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is OldBackground or ModernBackground or LockUp or LockDown or LockLocked or BuffButton or BuffButtonPressed
            or >= StatusButton and <= StatusButtonOver;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        OldBackground => PaintWindow(OldWidth, OldHeight, "STATUS", s_oldLabels),
        ModernBackground => PaintWindow(ModernWidth, ModernHeight, "STATUS", s_modernLabels),
        LockUp => PaintLock(Rgb(4, 24, 4), up: true),
        LockDown => PaintLock(Rgb(26, 4, 4), up: false),
        LockLocked => PaintPadlock(),
        BuffButton => PaintBox(16, 16, Rgb(6, 14, 26), Rgb(16, 22, 31)),
        BuffButtonPressed => PaintBox(16, 16, Rgb(3, 8, 18), Rgb(10, 16, 26)),
        StatusButton => PaintButton(Rgb(20, 14, 6)),
        StatusButtonPressed => PaintButton(Rgb(12, 8, 3)),
        StatusButtonOver => PaintButton(Rgb(26, 19, 9)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a status picture"),
    };

    // A dark frame around a parchment field, lettered at the top and beside each value; every pixel is solid, so the whole window takes clicks.
    private static (ushort[], int, int) PaintWindow(int width, int height, string title, (string Text, int X, int Y)[] labels)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(12, 8, 4));
        Fill(c, width, 3, 3, width - 3, height - 3, JournalPictures.Parchment);
        LoginPictures.Letter(c, width, title, (width - LoginPictures.TextWidth(title)) / 2, 6, Rgb(10, 6, 2));
        foreach ((string text, int x, int y) in labels)
        {
            LoginPictures.Letter(c, width, text, x, y, Rgb(14, 8, 3));
        }

        return (c, width, height);
    }

    // A solid box with an arrow pointing up or down.
    private static (ushort[], int, int) PaintLock(ushort ink, bool up)
    {
        const int width = LockWidth, height = LockHeight;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(30, 28, 22));
        for (int row = 0; row < 5; row++)
        {
            int y = up ? 3 + row : 10 - row;
            Fill(c, width, 4 - row, y, 6 + row, y + 1, ink);
        }

        Fill(c, width, 4, up ? 8 : 2, 6, up ? 12 : 6, ink);
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintPadlock()
    {
        const int width = LockWidth, height = LockHeight;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(30, 28, 22));
        ushort ink = Rgb(8, 8, 10);
        Fill(c, width, 2, 6, 8, 12, ink);
        Fill(c, width, 3, 2, 4, 6, ink);
        Fill(c, width, 6, 2, 7, 6, ink);
        Fill(c, width, 3, 2, 7, 3, ink);
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintBox(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        Fill(c, width, 2, 2, width - 2, height - 2, fill);
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintButton(ushort fill)
    {
        const int width = StatusButtonWidth, height = StatusButtonHeight;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(8, 5, 2));
        Fill(c, width, 2, 2, width - 2, height - 2, fill);
        const string text = "STATUS";
        LoginPictures.Letter(c, width, text, (width - LoginPictures.TextWidth(text)) / 2, 6, Rgb(31, 30, 26));
        return (c, width, height);
    }
}
