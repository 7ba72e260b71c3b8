/*
 * Turns a gump number into a freshly allocated 15-bit pixel buffer, drawn with rectangle fills and
 * short captions, with no state kept between calls. Paint picks a painter by number and throws
 * outside the known ranges, so Draws is the test to make first, and the two must change together.
 * Most buttons take three consecutive numbers, whose offset 0, 1 or 2 becomes the look that Button
 * or Arrow turns into a shade. Panels start as solid stone and then have a transparent hole cut
 * into them, while boxes lay an inner fill over their frame colour.
 */
using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The house designer window's gumps (the list's own background is the login screen's, which the small set leaves empty):
/// the frame around the piece list with its storey panel, the page-kind and tool
/// buttons, the storey visibility and go-to buttons, the page arrows, the category header, the roof level buttons and
/// the door frame pieces.
/// </summary>
public static class HousePictures
{
    public const int LeftPanel = 22000;
    public const int MiddleFrame = 22001;
    public const int StoreyPanelFour = 22002;
    public const int Header = 22003;
    public const int HeaderEnd = 22004;
    public const int StoreyPanelThree = 22009;
    public const int BackToCategories = 22050;
    public const int PreviousPage = 22053;
    public const int NextPage = 22056;
    /// <summary>
    /// Starts two triples: 22059 to 22061 have no caption and 22062 to 22064 show "O", each running
    /// normal, pressed, hover.
    /// </summary>
    public const int WindowToggle = 22059;
    public const int FirstKindButton = 22100;
    public const int LastKindButton = 22126;
    /// <summary>
    /// Eight numbers with only two looks: the first four are painted normal and the last four
    /// pressed.
    /// </summary>
    public const int FirstGoToA = 22221;
    public const int LastGoToA = 22228;
    /// <summary>
    /// Six triples whose fill alternates: 22250 to 22252 are blue, 22253 to 22255 yellow, and so
    /// on.
    /// </summary>
    public const int FirstGoToB = 22250;
    public const int LastGoToB = 22267;
    public const int FirstVisibility = 22309;
    public const int LastVisibility = 22326;
    public const int FirstDoorFrame = 22400;
    public const int LastDoorFrame = 22407;
    public const int RoofButton = 22408;
    public const int RoofDown = 22411;
    public const int RoofUp = 22414;

    /// <summary>
    /// The hole covers rows 19 to 138, as the bottom bound is exclusive; all panels share these
    /// rows and PanelHeight, so their holes line up when set side by side at the same height.
    /// </summary>
    private const int ListHoleTop = 19;
    private const int ListHoleBottom = 139;
    private const int PanelHeight = 154;

    private static readonly ushort Stone = Rgb(9, 9, 10);
    private static readonly ushort StoneEdge = Rgb(18, 17, 15);
    private static readonly ushort Ink = Rgb(30, 28, 20);

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is LeftPanel or MiddleFrame or StoreyPanelFour or StoreyPanelThree or Header or HeaderEnd
            or >= BackToCategories and <= WindowToggle + 5
            or >= FirstKindButton and <= LastKindButton
            or >= FirstGoToA and <= LastGoToA
            or >= FirstGoToB and <= LastGoToB
            or >= FirstVisibility and <= LastVisibility
            or >= FirstDoorFrame and <= RoofUp + 2;

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number) => number switch
    {
        LeftPanel => Panel(153, 121, 153, Rgb(10, 14, 10)),
        MiddleFrame => Panel(333, 0, 333, Rgb(10, 14, 10)),
        StoreyPanelFour => StoreyPanel(4),
        StoreyPanelThree => StoreyPanel(3),
        Header => Lettered(62, 20, "PAGE", StoneEdge, Stone),
        HeaderEnd => Box(8, 14, StoneEdge, Stone),
        >= BackToCategories and < BackToCategories + 3 => Button(40, 14, "BACK", number - BackToCategories, Rgb(6, 10, 18)),
        >= PreviousPage and < PreviousPage + 3 => Arrow(false, number - PreviousPage),
        >= NextPage and < NextPage + 3 => Arrow(true, number - NextPage),
        >= WindowToggle and < WindowToggle + 6 => Button(14, 14, number < WindowToggle + 3 ? string.Empty : "O", (number - WindowToggle) % 3, Rgb(12, 12, 4)),
        >= FirstKindButton and <= LastKindButton => KindButton(number),
        >= FirstGoToA and <= LastGoToA => Button(36, 12, string.Empty, number >= FirstGoToA + 4 ? 1 : 0, Rgb(4, 12, 18)),
        >= FirstGoToB and <= LastGoToB => Button(14, 14, string.Empty, (number - FirstGoToB) % 3, (number - FirstGoToB) / 3 % 2 == 1 ? Rgb(22, 18, 4) : Rgb(4, 12, 18)),
        >= FirstVisibility and <= LastVisibility => Visibility(number),
        >= FirstDoorFrame and <= LastDoorFrame => Box(20, 20, StoneEdge, Rgb(14, 10, 6)),
        >= RoofButton and < RoofButton + 3 => Button(26, 26, "R", number - RoofButton, Rgb(18, 6, 6)),
        >= RoofDown and < RoofDown + 3 => Button(40, 20, "DN", number - RoofDown, Rgb(18, 6, 6)),
        >= RoofUp and < RoofUp + 3 => Button(40, 20, "UP", number - RoofUp, Rgb(18, 6, 6)),
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "not a house designer picture"),
    };

    /// <summary>The page-kind, tool and menu buttons: their letter, and normal, pressed or hover by their place in the triple.</summary>
    private static (ushort[], int, int) KindButton(int number)
    {
        // Steps back to the normal look of the triple: 22107 is 7 past the first, 7 % 3 is 1, so
        // first is 22106 and the button is a pressed "F". The case numbers below are
        // FirstKindButton plus multiples of three and must move with it; 22124 falls to the
        // default.
        int first = number - ((number - FirstKindButton) % 3);
        (string letter, ushort colour) = first switch
        {
            22100 => ("W", Rgb(14, 10, 4)),
            22103 => ("D", Rgb(14, 6, 2)),
            22106 => ("F", Rgb(6, 12, 6)),
            22109 => ("S", Rgb(10, 8, 14)),
            22112 => ("T", Rgb(6, 6, 6)),
            22115 => ("X", Rgb(4, 12, 12)),
            22118 => ("E", Rgb(18, 4, 4)),
            22121 => ("P", Rgb(4, 4, 18)),
            _ => ("M", Rgb(12, 12, 12)),
        };
        return Button(26, 26, letter, number - first, colour);
    }

    /// <summary>
    /// Splits a number into one of two sets of nine, then a state of three numbers, then a look.
    /// For example 22322 is 4 past 22318, giving state 1 and look 1: a pressed yellow button
    /// lettered "G".
    /// </summary>
    private static (ushort[], int, int) Visibility(int number)
    {
        int set = number >= 22318 ? 22318 : 22309;
        int state = (number - set) / 3;
        int look = (number - set) % 3;
        ushort colour = state switch
        {
            0 => Rgb(4, 16, 4),
            1 => Rgb(16, 16, 4),
            _ => Rgb(16, 4, 4),
        };
        return Button(40, 18, set == 22318 ? "G" : string.Empty, look, colour);
    }

    /// <summary>A stone band with a hole in [holeLeft, holeRight) over the list's rows.</summary>
    private static (ushort[], int, int) Panel(int width, int holeLeft, int holeRight, ushort trim)
    {
        ushort[] c = new ushort[width * PanelHeight];
        Fill(c, width, 0, 0, width, PanelHeight, Stone);
        Fill(c, width, 0, 0, width, 2, trim);
        Fill(c, width, 0, PanelHeight - 2, width, PanelHeight, trim);
        // Colour 0 is transparent, so this must come after the stone fill, which would otherwise
        // cover the hole again.
        Fill(c, width, holeLeft, ListHoleTop, holeRight, ListHoleBottom, 0);
        return (c, width, PanelHeight);
    }

    private static (ushort[], int, int) StoreyPanel(int storeys)
    {
        const int width = 160;
        (ushort[] c, _, _) = Panel(width, 0, 32, Rgb(10, 14, 10));
        for (int i = 0; i < storeys; i++)
        {
            // One mark per storey, ten rows high and 22 apart: rows 30, 52, 74 and, with four
            // storeys, 96. They sit right of the 32-pixel hole.
            Fill(c, width, 150, 30 + 22 * i, 156, 40 + 22 * i, StoneEdge);
        }

        return (c, width, PanelHeight);
    }

    /// <summary>A framed button; pressed (1) is darker and hover (2) lighter than normal (0).</summary>
    private static (ushort[], int, int) Button(int width, int height, string text, int look, ushort fill)
    {
        // Works on each five-bit channel separately, capping hover at 31 so that none spills into
        // its neighbour. Rgb(18, 6, 6) becomes (9, 3, 3) pressed and (26, 14, 14) hovered. A fill
        // with every channel at 0 or 1 would halve to 0 and turn transparent when pressed.
        ushort shade = look switch
        {
            1 => Rgb(Channel(fill, 10) / 2, Channel(fill, 5) / 2, Channel(fill, 0) / 2),
            2 => Rgb(Math.Min(31, Channel(fill, 10) + 8), Math.Min(31, Channel(fill, 5) + 8), Math.Min(31, Channel(fill, 0) + 8)),
            _ => fill,
        };
        (ushort[] c, _, _) = Box(width, height, StoneEdge, shade);
        // Letters are placed as eight rows, so ten is the least height that leaves the one-pixel
        // frame free above and below.
        if (text.Length > 0 && height >= 10)
        {
            // Centres the caption, but starts it no further left than column 1 when it is wider
            // than the button.
            LoginPictures.Letter(c, width, text, Math.Max(1, (width - LoginPictures.TextWidth(text)) / 2), (height - 8) / 2, Ink);
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) Arrow(bool right, int look)
    {
        const int width = 10, height = 30;
        ushort[] c = new ushort[width * height];
        ushort ink = look switch
        {
            1 => Rgb(10, 10, 4),
            2 => Rgb(31, 31, 16),
            _ => Rgb(24, 22, 8),
        };
        for (int row = 0; row < height; row++)
        {
            // Width of the row beyond its first pixel, growing to the middle and shrinking again:
            // row 0 gives 0, row 3 gives 2, rows 14 and 15 give 9, which fills all ten columns.
            // Multiplying before dividing matters, since row / 15 alone would be 0 throughout.
            int reach = Math.Min(row, height - 1 - row) * width / (height / 2);
            if (right)
            {
                Fill(c, width, 0, row, reach + 1, row + 1, ink);
            }
            else
            {
                // Mirrors the right arrow by anchoring each row at the right edge, so the tip
                // touches column 0.
                Fill(c, width, width - 1 - reach, row, width, row + 1, ink);
            }
        }

        return (c, width, height);
    }

    /// <summary>
    /// Shift 10 reads red, 5 green and 0 blue.
    /// </summary>
    private static int Channel(ushort colour, int shift) => (colour >> shift) & 0x1F;

    private static (ushort[], int, int) Box(int width, int height, ushort frame, ushort fill)
    {
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, frame);
        // Painted over the full frame fill, leaving a one-pixel border.
        Fill(c, width, 1, 1, width - 1, height - 1, fill);
        return (c, width, height);
    }

    private static (ushort[], int, int) Lettered(int width, int height, string text, ushort frame, ushort fill)
    {
        (ushort[] c, _, _) = Box(width, height, frame, fill);
        // Unlike Button, nothing bounds the start here, so the text must be narrower than the box.
        LoginPictures.Letter(c, width, text, (width - LoginPictures.TextWidth(text)) / 2, (height - 8) / 2, Ink);
        return (c, width, height);
    }
}
