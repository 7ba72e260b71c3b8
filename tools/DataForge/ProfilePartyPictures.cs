namespace DataForge;

/// <summary>
/// The profile window's minimised picture, parchment scroll and dividers (its top picture is the journal's fold tab),
/// and the party windows' buttons, name fields and OK and Cancel buttons: solid art of each part's own size, so that
/// every piece takes clicks where it is drawn.
/// </summary>
public static class ProfilePartyPictures
{
    /// <summary>The minimised profile.</summary>
    public const int ProfileMinimized = 2516;

    /// <summary>The first of the four scroll pieces: top, edges (tiled), middle (tiled), bottom.</summary>
    public const int Scroll = 2080;

    public const int ScrollWidth = 300;

    /// <summary>The header's divider: left end, tiled middle, right end.</summary>
    public const int HeaderRule = 92;

    /// <summary>The footer's divider: left end, tiled middle, right end.</summary>
    public const int FooterRule = 95;

    /// <summary>The party manifest's message, remove, leave and add buttons, three states each (normal, over, pressed).</summary>
    public const int MessageButton = 4011;

    public const int RemoveButton = 4017;

    public const int LeaveButton = 4014;

    public const int AddButton = 4008;

    /// <summary>The loot toggle while members may loot; the other state is the add button's over art.</summary>
    public const int LootOn = 4002;

    public const int ButtonWidth = 24;

    public const int ButtonHeight = 22;

    /// <summary>The field under a member's name.</summary>
    public const int NameField = 1141;

    public const int NameFieldWidth = 260;

    /// <summary>The manifest's OK (normal 249, pressed 248, over 247) and Cancel (normal 243, pressed 241, over 242).</summary>
    public const int OkayNormal = 249;

    public const int CancelNormal = 243;

    public const int WideButtonWidth = 60;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is ProfileMinimized or (>= Scroll and <= Scroll + 3) or (>= HeaderRule and <= FooterRule + 2)
            or (>= AddButton and <= RemoveButton + 2) or LootOn or NameField or (>= 247 and <= 249) or (>= 241 and <= 243);

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        ProfileMinimized => PaintLettered(100, 26, Rgb(12, 8, 4), Rgb(26, 22, 14), "PROFILE"),
        Scroll => PaintScrollEnd(44, top: true),
        Scroll + 1 => PaintScrollEdges(),
        Scroll + 2 => PaintScrollMiddle(),
        Scroll + 3 => PaintScrollEnd(40, top: false),
        HeaderRule => PaintRule(52),
        HeaderRule + 1 => PaintRule(8),
        HeaderRule + 2 => PaintRule(30),
        FooterRule => PaintBox(9, 14, Rgb(10, 6, 2), Rgb(18, 12, 6)),
        FooterRule + 1 => PaintBox(8, 3, Rgb(10, 6, 2), Rgb(10, 6, 2)),
        FooterRule + 2 => PaintBox(9, 14, Rgb(10, 6, 2), Rgb(18, 12, 6)),
        >= MessageButton and <= MessageButton + 2 => PaintButton(number - MessageButton, Rgb(4, 10, 24), "T"),
        >= RemoveButton and <= RemoveButton + 2 => PaintButton(number - RemoveButton, Rgb(22, 4, 4), "X"),
        >= LeaveButton and <= LeaveButton + 2 => PaintButton(number - LeaveButton, Rgb(24, 14, 2), "L"),
        >= AddButton and <= AddButton + 2 => PaintButton(number - AddButton, Rgb(4, 18, 4), "A"),
        LootOn => PaintButton(0, Rgb(20, 20, 4), "Y"),
        NameField => PaintBox(NameFieldWidth, 22, Rgb(14, 10, 6), Rgb(29, 27, 22)),
        249 => PaintLettered(WideButtonWidth, ButtonHeight, Rgb(6, 4, 2), Rgb(6, 18, 6), "OKAY"),
        248 => PaintLettered(WideButtonWidth, ButtonHeight, Rgb(6, 4, 2), Rgb(3, 10, 3), "OKAY"),
        247 => PaintLettered(WideButtonWidth, ButtonHeight, Rgb(6, 4, 2), Rgb(10, 24, 10), "OKAY"),
        243 => PaintLettered(WideButtonWidth, ButtonHeight, Rgb(6, 4, 2), Rgb(20, 6, 6), "CANCEL"),
        241 => PaintLettered(WideButtonWidth, ButtonHeight, Rgb(6, 4, 2), Rgb(12, 3, 3), "CANCEL"),
        242 => PaintLettered(WideButtonWidth, ButtonHeight, Rgb(6, 4, 2), Rgb(26, 10, 10), "CANCEL"),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a profile or party picture"),
    };

    private static ushort Rgb(int r, int g, int b) => (ushort)((r << 10) | (g << 5) | b);

    private static void Fill(ushort[] c, int width, int left, int top, int right, int bottom, ushort colour)
    {
        int height = c.Length / width;
        for (int y = Math.Max(0, top); y < Math.Min(height, bottom); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(width, right); x++)
            {
                c[(y * width) + x] = colour;
            }
        }
    }

    private static (ushort[], int, int) PaintBox(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        if (width > 2 && height > 2)
        {
            Fill(c, width, 1, 1, width - 1, height - 1, fill);
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) PaintLettered(int width, int height, ushort frame, ushort fill, string text)
    {
        (ushort[] c, _, _) = PaintBox(width, height, frame, fill);
        LoginPictures.Letter(c, width, text, (width - LoginPictures.TextWidth(text)) / 2, (height - FontsForge.CellHeight) / 2, Rgb(31, 30, 26));
        return (c, width, height);
    }

    // The scroll's top or bottom: a rolled dark edge over parchment, open towards the middle.
    private static (ushort[], int, int) PaintScrollEnd(int height, bool top)
    {
        const int width = ScrollWidth;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(14, 9, 4));
        Fill(c, width, 8, top ? 6 : 0, width - 8, top ? height : height - 6, Rgb(28, 25, 18));
        return (c, width, height);
    }

    // The header's rule: its line lies at the foot of a clear 24-pixel piece, under the header it is drawn beside.
    private static (ushort[], int, int) PaintRule(int width)
    {
        const int height = 24;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, height - 4, width, height, Rgb(10, 6, 2));
        Fill(c, width, 0, height - 3, width, height - 1, Rgb(18, 12, 6));
        return (c, width, height);
    }

    // The side edges; the middle, drawn over them, leaves them showing.
    private static (ushort[], int, int) PaintScrollEdges()
    {
        const int width = ScrollWidth, height = 12;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, 8, height, Rgb(14, 9, 4));
        Fill(c, width, width - 8, 0, width, height, Rgb(14, 9, 4));
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintScrollMiddle()
    {
        const int width = ScrollWidth, height = 12;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 8, 0, width - 8, height, Rgb(28, 25, 18));
        return (c, width, height);
    }

    // State 0 normal, 1 over (lighter), 2 pressed (darker), lettered in its middle.
    private static (ushort[], int, int) PaintButton(int state, ushort fill, string mark)
    {
        ushort shade = state switch
        {
            1 => (ushort)(fill + Rgb(6, 6, 6)),
            2 => (ushort)((fill >> 1) & 0x3DEF),
            _ => fill,
        };
        return PaintLettered(ButtonWidth, ButtonHeight, Rgb(4, 3, 2), shade, mark);
    }
}
