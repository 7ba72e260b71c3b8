using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The HUD's gumps: the top bar's large and small shortcut buttons (its frame is the login window's and its fold buttons
/// the login arrows), the buff bar's four strips and its turn button, and the icons of the first buff kinds.
/// </summary>
public static class HudPictures
{
    public const int SmallButton = 2443;

    public const int LargeButton = 2445;

    // Wide enough for the captions in the forged font (six pixels a letter: "Paperdoll" in a large one, "Debug" in a
    // small one), narrow enough that all twelve buttons stay inside a 1280 window at view scale 150, clear of the host's
    // menu button in its top-right corner.
    public const int SmallButtonWidth = 34;

    public const int LargeButtonWidth = 60;

    /// <summary>The buff bar strips: left vertical, left horizontal (the default), right vertical, right horizontal.</summary>
    public const int BuffStripFirst = 30079;

    public const int BuffButton = 30085;

    public const int BuffButtonPressed = 30089;

    /// <summary>The icons of buff kinds 1001, 1002 and 1005 to 1024, in kind order.</summary>
    public static readonly IReadOnlyList<int> BuffIcons =
    [
        0x754C, 0x754A, 0x755E, 0x7549, 0x7551, 0x7556, 0x753A, 0x754D, 0x754E, 0x7565, 0x753B,
        0x7543, 0x7544, 0x7546, 0x755C, 0x755F, 0x7566, 0x7554, 0x7540, 0x7568, 0x754F, 0x7550,
    ];

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is SmallButton or LargeButton
            or >= BuffStripFirst and < BuffStripFirst + 4 or BuffButton or BuffButtonPressed
        || BuffIcons.Contains(number);

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        SmallButton => Box(SmallButtonWidth, 24, Rgb(18, 16, 8), Rgb(6, 8, 14)),
        LargeButton => Box(LargeButtonWidth, 24, Rgb(18, 16, 8), Rgb(8, 10, 16)),
        BuffStripFirst => Box(34, 120, Rgb(20, 16, 6), Rgb(10, 6, 2)),
        BuffStripFirst + 1 => Box(120, 34, Rgb(20, 16, 6), Rgb(10, 6, 2)),
        BuffStripFirst + 2 => Box(34, 120, Rgb(20, 16, 6), Rgb(2, 6, 10)),
        BuffStripFirst + 3 => Box(120, 34, Rgb(20, 16, 6), Rgb(2, 6, 10)),
        BuffButton => Box(12, 12, Rgb(30, 26, 8), Rgb(18, 4, 4)),
        BuffButtonPressed => Box(12, 12, Rgb(30, 26, 8), Rgb(30, 10, 10)),
        _ when BuffIcons.Contains(number) => Icon(IconIndex(number)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a HUD picture"),
    };

    private static int IconIndex(int number)
    {
        for (int i = 0; i < BuffIcons.Count; i++)
        {
            if (BuffIcons[i] == number)
            {
                return i;
            }
        }

        return -1;
    }

    private static (ushort[], int, int) Box(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        Fill(c, width, 1, 1, width - 1, height - 1, fill);
        return (c, width, height);
    }

    // A 26 x 26 tile in a colour of its own with a light bar whose height tells the kinds apart.
    private static (ushort[], int, int) Icon(int index)
    {
        const int Side = 26;
        ushort[] c = new ushort[Side * Side];
        ushort fill = Rgb(4 + (index * 5 % 24), 4 + (index * 11 % 24), 4 + (index * 7 % 24));
        Fill(c, Side, 0, 0, Side, Side, Rgb(31, 31, 31));
        Fill(c, Side, 2, 2, Side - 2, Side - 2, fill);
        Fill(c, Side, 5, Side - 5 - (index % 16), 9, Side - 5, Rgb(31, 31, 24));
        return (c, Side, Side);
    }
}
