using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The skills windows' gumps (the parchment and the title tab are the journal's): the parchment's title, the minimised
/// tab, the dividers and bottom art, the new-group button, the show checkboxes, a group's expand and collapse buttons
/// and its name line, the table's sort arrows, the skill button's nine-piece background and the paperdoll's skills button.
/// </summary>
public static class SkillsPictures
{
    public const int ParchmentTitle = 2100;

    public const int MinimizedTab = 2105;

    public const int Divider = 2091;

    public const int BottomArt = 2102;

    public const int NewGroupButton = 2106;

    public const int CheckOff = 2360;

    public const int CheckOn = 2361;

    public const int Expanded = 2086;

    public const int Collapsed = 2087;

    public const int NameLine = 2101;

    /// <summary>The table's sort arrows, also its lock icons for up and down.</summary>
    public const int ArrowUp = 2435;

    public const int ArrowDown = 2437;

    /// <summary>The paperdoll's skills button that opens the window: normal, pressed, over.</summary>
    public const int DollButton = 2015;

    public const int DollButtonPressed = 2016;

    public const int DollButtonOver = 2017;

    /// <summary>The first of the skill button's nine background pieces.</summary>
    public const int ButtonFrame = 9400;

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is ParchmentTitle or MinimizedTab or Divider or BottomArt
            or NewGroupButton or CheckOff or CheckOn or Expanded or Collapsed or NameLine or ArrowUp or ArrowDown
            or >= ButtonFrame and < ButtonFrame + 9 or >= DollButton and <= DollButtonOver;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        ParchmentTitle => Lettered(80, 16, "SKILLS", Rgb(20, 14, 6), Rgb(31, 29, 22)),
        MinimizedTab => Lettered(60, 24, "SKILLS", Rgb(8, 5, 2), Rgb(24, 19, 11)),
        Divider => Box(200, 3, Rgb(14, 10, 5), Rgb(14, 10, 5)),
        BottomArt => Lettered(60, 16, "TOTAL", Rgb(14, 10, 5), JournalPictures.Parchment),
        NewGroupButton => Lettered(40, 16, "NEW", Rgb(6, 10, 4), Rgb(18, 26, 14)),
        CheckOff => Box(12, 12, Rgb(8, 6, 3), Rgb(30, 28, 22)),
        CheckOn => Check(),
        Expanded => Triangle(down: true),
        Collapsed => Triangle(down: false),
        NameLine => Box(8, 2, Rgb(18, 13, 6), Rgb(18, 13, 6)),
        ArrowUp => Arrow(up: true),
        ArrowDown => Arrow(up: false),
        DollButton => Lettered(60, 20, "SKILLS", Rgb(8, 5, 2), Rgb(20, 14, 6)),
        DollButtonPressed => Lettered(60, 20, "SKILLS", Rgb(8, 5, 2), Rgb(12, 8, 3)),
        DollButtonOver => Lettered(60, 20, "SKILLS", Rgb(8, 5, 2), Rgb(26, 19, 9)),
        _ when number is >= ButtonFrame and < ButtonFrame + 9 => number - ButtonFrame == 4
            ? Box(8, 8, Rgb(29, 26, 18), Rgb(29, 26, 18))
            : Box(8, 8, Rgb(10, 7, 3), Rgb(29, 26, 18)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a skills picture"),
    };

    private static (ushort[], int, int) Box(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        Fill(c, width, 1, 1, width - 1, height - 1, fill);
        return (c, width, height);
    }

    private static (ushort[], int, int) Lettered(int width, int height, string text, ushort frame, ushort fill)
    {
        (ushort[] c, _, _) = Box(width, height, frame, fill);
        LoginPictures.Letter(c, width, text, (width - LoginPictures.TextWidth(text)) / 2, (height - 5) / 2, frame);
        return (c, width, height);
    }

    private static (ushort[], int, int) Check()
    {
        (ushort[] c, int width, int height) = Box(12, 12, Rgb(8, 6, 3), Rgb(30, 28, 22));
        Fill(c, width, 3, 3, 9, 9, Rgb(4, 14, 4));
        return (c, width, height);
    }

    private static (ushort[], int, int) Triangle(bool down)
    {
        const int size = 12;
        ushort[] c = new ushort[size * size];
        ushort ink = Rgb(12, 8, 4);
        for (int i = 0; i < 5; i++)
        {
            if (down)
            {
                Fill(c, size, 1 + i, 3 + i, size - 1 - i, 4 + i, ink);
            }
            else
            {
                Fill(c, size, 3 + i, 1 + i, 4 + i, size - 1 - i, ink);
            }
        }

        return (c, size, size);
    }

    private static (ushort[], int, int) Arrow(bool up)
    {
        (ushort[] c, int width, int height) = Box(10, 14, Rgb(30, 28, 22), Rgb(30, 28, 22));
        ushort ink = up ? Rgb(4, 20, 4) : Rgb(24, 4, 4);
        for (int row = 0; row < 5; row++)
        {
            int y = up ? 3 + row : 10 - row;
            Fill(c, width, 4 - row, y, 6 + row, y + 1, ink);
        }

        return (c, width, height);
    }
}
