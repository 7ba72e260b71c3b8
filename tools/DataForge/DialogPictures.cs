using Varnel.Game.Managers;
using static DataForge.PixelCanvas;

namespace DataForge;

/// <summary>
/// The gumps of the dialogs and the character creation pages: lettered buttons in their three looks, radio buttons,
/// lettered panels, the creation frames and facet maps, the split box, the question, the text entry, the gray menu,
/// the container backgrounds of the built-in layouts and the worn pictures of an empty animation number.
/// </summary>
public static class DialogPictures
{
    /// <summary>The worn pictures of animation number 0 (a man's and a woman's), which a creation doll asks for.</summary>
    public const int MaleEmpty = 50000;

    public const int FemaleEmpty = 60000;

    /// <summary>The ghost's shroud drawn over a dead mobile's figure.</summary>
    public const int Shroud = 50987;

    /// <summary>The stack split box's background: the slider's track and the amount's field are part of it.</summary>
    public const int SplitBox = 2140;

    /// <summary>The highest number painted here.</summary>
    public const int Last = FemaleEmpty;

    /// <summary>The first facet map of the city page; one per facet follows.</summary>
    public const int FirstFacetMap = 5593;

    public const int FacetMaps = 6;

    /// <summary>The side of a facet map; its frame is 10 pixels larger.</summary>
    public const int MapSize = 380;

    private enum Kind
    {
        Panel,
        Label,
        ButtonNormal,
        ButtonPressed,
        ButtonOver,
        RadioOff,
        RadioOn,
        Tile,
        Ring,
    }

    // Lettered pictures: number, size, kind and the text it reads.
    private static readonly (int Number, int Width, int Height, Kind Kind, string Text)[] s_pictures = Build();

    // The nine-piece frames a resizable panel is made of: first number, edge and fill.
    private static readonly (int First, ushort Edge, ushort Fill)[] s_frames =
    [
        // The creation pages' panels; the centre piece (3604) also tiles the older login background.
        (3600, Rgb(22, 17, 6), Rgb(5, 4, 3)),
        (5100, Rgb(12, 12, 12), Rgb(20, 20, 20)),
        (5054, Rgb(24, 19, 6), Rgb(3, 3, 7)),
        (2620, Rgb(16, 16, 18), Rgb(4, 4, 6)),
    ];

    private static readonly Dictionary<int, int> s_index = s_pictures.Select((p, i) => (p.Number, i)).ToDictionary(p => p.Number, p => p.i);

    /// <summary>The numbers of the container backgrounds painted here: the built-in layouts past the small panels.</summary>
    public static IEnumerable<int> Containers =>
        ContainerManager.BuiltInLayouts.Select(d => (int)d.Graphic).Where(n => n >= GumpsForge.SmallSlots);

    /// <summary>The numbers of the minimised containers' pictures of the built-in layouts past the small panels.</summary>
    public static IEnumerable<int> MinimisedContainers =>
        ContainerManager.BuiltInLayouts.Select(d => (int)d.IconizedGraphic).Where(n => n >= GumpsForge.SmallSlots);

    // Every number painted here, asked once per slot of the gump file.
    private static readonly HashSet<int> s_drawn = [.. s_index.Keys, .. s_frames.SelectMany(f => Enumerable.Range(f.First, 9)),
        .. Enumerable.Range(FirstFacetMap, FacetMaps), MaleEmpty, FemaleEmpty, Shroud, .. Containers.Where(IsContainer),
        .. MinimisedContainers.Where(n => !PaperdollPictures.Draws(n))];

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) => s_drawn.Contains(number);

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number)
    {
        if (number == SplitBox)
        {
            return PaintSplitBox();
        }

        if (s_index.TryGetValue(number, out int i))
        {
            (_, int width, int height, Kind kind, string text) = s_pictures[i];
            return PaintLettered(width, height, kind, text);
        }

        foreach ((int first, ushort edge, ushort fill) in s_frames)
        {
            if (number >= first && number < first + 9)
            {
                return LoginPictures.FramePiece(number - first, edge, fill);
            }
        }

        if (number is >= FirstFacetMap and < FirstFacetMap + FacetMaps)
        {
            return PaintMap(number - FirstFacetMap);
        }

        if (number is MaleEmpty or FemaleEmpty)
        {
            // An empty animation number wears nothing: one clear pixel.
            return ([0], 1, 1);
        }

        if (number == Shroud)
        {
            return PaintShroud();
        }

        if (IsContainer(number))
        {
            return PaintContainer(ContainerManager.BuiltInLayouts.First(d => d.Graphic == number));
        }

        if (MinimisedContainers.Contains(number))
        {
            return PaintMinimisedContainer(number);
        }

        throw new ArgumentOutOfRangeException(nameof(number), number, "not a dialog picture");
    }

    private static bool IsContainer(int number) =>
        number >= GumpsForge.SmallSlots && !PaperdollPictures.Draws(number)
        && ContainerManager.BuiltInLayouts.Any(d => d.Graphic == number);

    private static (int, int, int, Kind, string)[] Build()
    {
        var list = new List<(int, int, int, Kind, string)>();

        // A button's normal, pressed and over numbers with its size and word.
        void Button(int normal, int pressed, int over, int width, int height, string text)
        {
            list.Add((normal, width, height, Kind.ButtonNormal, text));
            if (pressed != normal)
            {
                list.Add((pressed, width, height, Kind.ButtonPressed, text));
            }

            if (over != normal && over != pressed)
            {
                list.Add((over, width, height, Kind.ButtonOver, text));
            }
        }

        void Radio(int off, int on)
        {
            list.Add((off, 16, 16, Kind.RadioOff, string.Empty));
            list.Add((on, 16, 16, Kind.RadioOn, string.Empty));
        }

        void Panel(int number, int width, int height, string text) => list.Add((number, width, height, Kind.Panel, text));

        // Character creation: the name bar, the doll's frame, gender and race buttons, the profession and city frames.
        list.Add((1801, 40, 12, Kind.Label, "Name"));
        list.Add((1802, 8, 16, Kind.Tile, "<"));
        list.Add((1803, 8, 16, Kind.Tile, "-"));
        list.Add((1804, 8, 16, Kind.Tile, ">"));
        Panel(1800, 232, 320, string.Empty);
        Panel(1897, 174, 26, "CHANGE RACE");
        Button(1808, 1810, 1809, 60, 16, "Male");
        Button(1805, 1807, 1806, 60, 16, "Female");
        Button(1794, 1796, 1795, 79, 16, "Human");
        Button(1797, 1799, 1798, 79, 16, "Elf");
        Button(2003, 2005, 2004, 99, 16, "Gargoyle");
        Radio(1896, 1895);
        // The profession page's rule under the globe, and the emblem of the page and of its advanced choice.
        Panel(1419, 212, 6, string.Empty);
        Panel(5545, 60, 60, "ADVANCED");
        Panel(5599, MapSize + 10, MapSize + 10, string.Empty);
        Panel(5528, MapSize + 10, MapSize + 10, "MAP");
        Button(1209, 1210, 1210, 14, 14, string.Empty);

        // Login backgrounds and the top corner's button.
        Panel(5500, 640, 480, string.Empty);
        Panel(9001, 640, 480, string.Empty);
        Panel(5536, 140, 18, "VALDRIN ONLINE");
        Panel(1418, 68, 68, string.Empty);
        Button(5513, 5515, 5514, 60, 22, "QUIT");
        Button(5507, 5509, 5508, 72, 22, "CREDITS");

        // The stack split box: its frame holds the slider's track and the amount field.
        Panel(SplitBox, 146, 66, string.Empty);
        Button(2141, 2142, 2143, 34, 20, "OK");

        // The yes/no question: no on the left, yes on the right.
        Panel(2070, 232, 104, "?");
        Button(2071, 2072, 2073, 52, 22, "NO");
        Button(2074, 2075, 2076, 52, 22, "YES");

        // The text entry dialog.
        Panel(1140, 330, 224, string.Empty);
        list.Add((1143, 210, 24, Kind.Tile, string.Empty));
        Button(1147, 1148, 1149, 60, 22, "OKAY");
        Button(1144, 1144, 1146, 60, 22, "CANCEL");

        // The colour picker, the old menu, tips, the world map's markers and the gray menu.
        Button(2311, 2312, 2313, 60, 22, "OKAY");
        Panel(2320, 300, 140, "MENU");
        Button(2508, 2508, 2508, 26, 22, "<");
        Button(2509, 2509, 2509, 26, 22, ">");
        Button(4005, 4007, 4006, 40, 20, "GO");
        Button(4023, 4025, 4024, 64, 20, "SEARCH");
        Radio(5002, 5003);
        Button(0x1450, 0x1451, 0x1450, 60, 22, "CANCEL");
        Button(0x13B2, 0x13B3, 0x13B2, 60, 22, "OKAY");
        Radio(208, 209);
        list.Add((82, 24, 24, Kind.Tile, string.Empty));

        // The paperdoll's empty slot, the spellbook's and the spell buttons' edit marks and the minimised books.
        Panel(9028, 19, 20, string.Empty);
        Panel(2511, 14, 14, "E");
        Panel(4230, 14, 14, "E");
        foreach (int minimized in (int[])[0x2B03, 0x2B04, 0x2B09, 0x2B08, 0x2B2D, 0x2B30])
        {
            Panel(minimized, 40, 30, "BOOK");
        }

        // The paperdoll's minimised look, its profile scroll and virtue picture; the corpse's eye; the colour boxes' frame;
        // the credits; the popup menu's arrow; the colour picker's background.
        Panel(2030, 80, 24, "DOLL");
        Panel(2002, 48, 24, "INFO");
        Panel(113, 18, 18, "V");
        Panel(69, 32, 20, "EYE");
        Panel(70, 32, 20, "EYE");
        list.Add((212, 13, 14, Kind.Ring, string.Empty));
        Panel(1280, 400, 300, "CREDITS");
        Button(5606, 5602, 5602, 16, 16, ">");
        Panel(2310, 280, 170, string.Empty);

        // The professions' buttons, lettered with their names.
        foreach (ProfessionBlock block in ProfessionsForge.SmallBlocks.Concat(ProfessionsForge.FullExtraBlocks))
        {
            Panel(block.Gump, 60, 60, block.Name.ToUpperInvariant()[..Math.Min(9, block.Name.Length)]);
        }

        return [.. list];
    }

    private static (ushort[], int, int) PaintLettered(int width, int height, Kind kind, string text)
    {
        ushort[] c = new ushort[width * height];
        ushort ink = Rgb(31, 30, 24);
        switch (kind)
        {
            case Kind.Label:
                ink = Rgb(30, 28, 20);
                break;
            case Kind.Tile:
                Fill(c, width, 0, 0, width, height, Rgb(8, 6, 4));
                Fill(c, width, 0, 2, width, height - 2, Rgb(27, 24, 17));
                return (c, width, height);
            case Kind.Ring:
                Fill(c, width, 0, 0, width, height, Rgb(6, 5, 3));
                Fill(c, width, 1, 1, width - 1, height - 1, Rgb(24, 22, 16));
                Fill(c, width, 3, 3, width - 3, height - 3, 0);
                return (c, width, height);
            case Kind.RadioOff or Kind.RadioOn:
                PaintRadio(c, width, kind == Kind.RadioOn);
                return (c, width, height);
            case Kind.Panel:
                Fill(c, width, 0, 0, width, height, Rgb(14, 9, 4));
                Fill(c, width, 3, 3, width - 3, height - 3, Rgb(27, 23, 15));
                ink = Rgb(10, 6, 2);
                break;
            default:
                ushort face = kind switch
                {
                    Kind.ButtonPressed => Rgb(6, 10, 4),
                    Kind.ButtonOver => Rgb(14, 22, 8),
                    _ => Rgb(10, 16, 6),
                };
                (ushort top, ushort bottom) = kind == Kind.ButtonPressed ? (Rgb(3, 4, 2), Rgb(24, 28, 18)) : (Rgb(24, 28, 18), Rgb(3, 4, 2));
                Fill(c, width, 0, 0, width, height, bottom);
                Fill(c, width, 0, 0, width - 1, height - 1, top);
                Fill(c, width, 1, 1, width - 1, height - 1, face);
                break;
        }

        if (text.Length > 0)
        {
            int rows = FontsForge.CellHeight - 1;
            int top = kind == Kind.Panel && height > 40 ? 8 : Math.Max(0, (height - rows) / 2);
            LoginPictures.Letter(c, width, text, Math.Max(0, (width - LoginPictures.TextWidth(text)) / 2), top, ink);
        }

        return (c, width, height);
    }

    private static void PaintRadio(ushort[] c, int size, bool on)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int dx = (2 * x) + 1 - size, dy = (2 * y) + 1 - size;
                int d2 = (dx * dx) + (dy * dy);
                c[(y * size) + x] = d2 > size * size ? (ushort)0
                    : d2 > (size - 4) * (size - 4) ? Rgb(6, 5, 3)
                    : on && d2 <= (size - 9) * (size - 9) ? Rgb(4, 20, 4) : Rgb(28, 26, 20);
            }
        }
    }

    // Sea with a few islands and a grid every 38 pixels; the facet's number in a corner.
    private static (ushort[], int, int) PaintMap(int facet)
    {
        const int size = MapSize;
        ushort[] c = new ushort[size * size];
        ushort sea = Rgb(4, 8, 18), land = Rgb(8, 18, 6), hill = Rgb(16, 14, 6), grid = Rgb(10, 12, 20);
        (int X, int Y, int R)[] islands = [(120 + (facet * 17), 140, 90), (260, 250 - (facet * 11), 70), (300, 90, 40)];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                ushort colour = sea;
                foreach ((int cx, int cy, int r) in islands)
                {
                    int d2 = ((x - cx) * (x - cx)) + ((y - cy) * (y - cy));
                    if (d2 <= r * r)
                    {
                        colour = d2 <= (r / 3) * (r / 3) ? hill : land;
                    }
                }

                c[(y * size) + x] = x % 38 == 0 || y % 38 == 0 ? grid : colour;
            }
        }

        // Lettered at the bottom right, clear of the cities' markers near the top left.
        string name = "FACET " + facet.ToString(System.Globalization.CultureInfo.InvariantCulture);
        LoginPictures.Letter(c, size, name, size - LoginPictures.TextWidth(name) - 6, size - 14, Rgb(31, 31, 31));
        return (c, size, size);
    }

    // The slider runs at (29, 16) over 105 pixels, the amount's field at (29, 42), 60 x 20; OK stands at (102, 37).
    private static (ushort[], int, int) PaintSplitBox()
    {
        (ushort[] c, int width, int height) = PaintLettered(146, 66, Kind.Panel, string.Empty);
        Fill(c, width, 25, 12, 139, 32, Rgb(8, 5, 2));
        Fill(c, width, 27, 14, 137, 30, Rgb(16, 18, 24));
        Fill(c, width, 27, 21, 137, 23, Rgb(6, 6, 10));
        Fill(c, width, 26, 39, 92, 63, Rgb(8, 5, 2));
        Fill(c, width, 28, 41, 90, 61, Rgb(31, 30, 26));
        return (c, width, height);
    }

    // A pale veil over the doll's figure.
    private static (ushort[], int, int) PaintShroud()
    {
        const int width = PaperdollPictures.DollWidth, height = PaperdollPictures.DollHeight;
        ushort[] c = new ushort[width * height];
        for (int y = 30; y < height - 10; y++)
        {
            int half = 16 + ((y - 30) / 6);
            Fill(c, width, (width / 2) - half, y, (width / 2) + half, y + 1, (y / 4 % 2) == 0 ? Rgb(24, 24, 26) : Rgb(20, 20, 22));
        }

        return (c, width, height);
    }

    // A wooden box whose item area (the layout's bounds) is a darker field; every pixel solid, so the whole box takes clicks.
    // A small closed box with its number, as a minimised container lies on the screen.
    private static (ushort[], int, int) PaintMinimisedContainer(int number)
    {
        string label = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int width = Math.Max(30, LoginPictures.TextWidth(label) + 8), height = 26;
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 4, width, height, Rgb(10, 6, 2));
        Fill(c, width, 2, 6, width - 2, height - 2, Rgb(20, 13, 6));
        Fill(c, width, 0, 0, width, 5, Rgb(14, 9, 4));
        LoginPictures.Letter(c, width, label, 4, 10, Rgb(30, 26, 16));
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintContainer(ContainerData layout)
    {
        // The layout's bounds hold the item area's corners: left, top, right and bottom.
        (int left, int top, int right, int bottom) = (layout.Bounds.X, layout.Bounds.Y, layout.Bounds.Width, layout.Bounds.Height);
        int width = Math.Max(60, right + 16), height = Math.Max(40, bottom + 16);
        ushort[] c = new ushort[width * height];
        Fill(c, width, 0, 0, width, height, Rgb(10, 6, 2));
        Fill(c, width, 3, 3, width - 3, height - 3, Rgb(20, 13, 6));
        Fill(c, width, left - 2, top - 2, right + 2, bottom + 2, Rgb(8, 5, 2));
        Fill(c, width, left, top, right, bottom, Rgb(14, 9, 4));
        string label = "BOX " + layout.Graphic.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (top >= 14 && LoginPictures.TextWidth(label) + 8 <= width)
        {
            LoginPictures.Letter(c, width, label, 6, Math.Max(4, (top - 9) / 2), Rgb(30, 26, 16));
        }

        return (c, width, height);
    }
}
