namespace DataForge;

/// <summary>The gumps of the login windows: the account panel with its labels, lettered buttons in three looks, page arrows, check boxes, the background and the dialog frames.</summary>
public static class LoginPictures
{
    /// <summary>The account panel of the newer login design, 640 x 480, transparent outside its framed middle.</summary>
    public const int AccountPanel = 334;

    /// <summary>The 32 x 32 tile of the login background.</summary>
    public const int BackgroundTile = 336;

    /// <summary>The title banner drawn over the background's top left corner.</summary>
    public const int Banner = 337;

    /// <summary>The check box, empty and ticked.</summary>
    public const int CheckOff = 210;

    public const int CheckOn = 211;

    /// <summary>The first pieces of the login dialog frame and of the server list's frame.</summary>
    public const int DialogFrame = 2600;

    public const int ListFrame = 3500;

    /// <summary>The account panel's labels and where they stand: over each text box of the newer design.</summary>
    public static readonly IReadOnlyList<(string Text, int X, int Y)> PanelLabels =
    [
        ("Log in to Valdrin Online", 253, 244),
        ("Account Name", 218, 272),
        ("Password", 218, 322),
    ];

    private enum Look
    {
        Normal,
        Pressed,
        Over,
    }

    // Each button's three numbers (normal, pressed, over), its size and its face: a word, or an arrow ("<", ">").
    private static readonly (int Normal, int Pressed, int Over, int Width, int Height, string Face)[] s_buttons =
    [
        (1482, 1481, 1480, 60, 22, "QUIT"),
        (1488, 1487, 1486, 72, 22, "CREDITS"),
        (1485, 1484, 1483, 30, 30, ">"),
        (1153, 1155, 1154, 60, 22, "OK"),
        (5533, 5535, 5534, 60, 22, "NEW"),
        (5530, 5532, 5531, 60, 22, "DELETE"),
        (5537, 5539, 5538, 22, 22, "<"),
        (5540, 5542, 5541, 22, 22, ">"),
        (5608, 5610, 5609, 22, 22, "O"),
        (2363, 2364, 2365, 60, 16, "ZONE"),
        (2366, 2367, 2368, 60, 16, "FULL"),
        (2369, 2370, 2371, 60, 16, "SPEED"),
    ];

    /// <summary>True for the numbers painted here.</summary>
    public static bool Draws(int number) =>
        number is AccountPanel or BackgroundTile or Banner or CheckOff or CheckOn or 1417
        || IsPiece(number, DialogFrame) || IsPiece(number, ListFrame)
        || Array.Exists(s_buttons, b => number == b.Normal || number == b.Pressed || number == b.Over);

    /// <summary>The 15-bit colours of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number)
    {
        switch (number)
        {
            case AccountPanel:
                return PaintPanel();
            case BackgroundTile:
                return PaintTile();
            case Banner:
                return PaintBanner();
            case CheckOff or CheckOn:
                return PaintCheck(number == CheckOn);
            case 1417:
                return PaintDisc(44, Rgb(4, 10, 22), Rgb(6, 20, 8));
        }

        if (IsPiece(number, DialogFrame))
        {
            return FramePiece(number - DialogFrame, Rgb(24, 19, 6), Rgb(3, 3, 7));
        }

        if (IsPiece(number, ListFrame))
        {
            // A dark fill: the list's rows are drawn in a light hue (847).
            return FramePiece(number - ListFrame, Rgb(18, 12, 4), Rgb(4, 4, 7));
        }

        foreach ((int normal, int pressed, int over, int width, int height, string face) in s_buttons)
        {
            if (number == normal || number == pressed || number == over)
            {
                return PaintButton(width, height, face, number == normal ? Look.Normal : number == pressed ? Look.Pressed : Look.Over);
            }
        }

        throw new ArgumentOutOfRangeException(nameof(number), number, "not a login picture");
    }

    /// <summary>
    /// Piece <paramref name="piece"/> (0 to 8, row by row) of an 8 x 8 frame: a two-pixel border only on the sides that
    /// face outwards, so the frame's inside is one plain field.
    /// </summary>
    public static (ushort[] Colours, int Width, int Height) FramePiece(int piece, ushort edge, ushort fill)
    {
        const int size = 8, border = 2;
        int row = piece / 3, column = piece % 3;
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool outer = (row == 0 && y < border) || (row == 2 && y >= size - border)
                    || (column == 0 && x < border) || (column == 2 && x >= size - border);
                c[(y * size) + x] = outer ? edge : fill;
            }
        }

        return (c, size, size);
    }

    /// <summary>Letters <paramref name="text"/> in the forge's 5 x 8 alphabet, 6 pixels a letter and 4 a space.</summary>
    public static void Letter(ushort[] c, int width, string text, int left, int top, ushort ink)
    {
        ArgumentNullException.ThrowIfNull(c);
        ArgumentNullException.ThrowIfNull(text);
        int x0 = left;
        foreach (char ch in text)
        {
            for (int y = 0; y < FontsForge.CellHeight; y++)
            {
                for (int x = 0; x < FontsForge.CellWidth; x++)
                {
                    if (FontsForge.Ink(ch, y, x))
                    {
                        c[((top + y) * width) + x0 + x] = ink;
                    }
                }
            }

            x0 += ch == ' ' ? FontsForge.AsciiSpaceWidth : FontsForge.CellWidth + 1;
        }
    }

    /// <summary>The pixel width <see cref="Letter"/> gives <paramref name="text"/>.</summary>
    public static int TextWidth(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int width = 0;
        foreach (char ch in text)
        {
            width += ch == ' ' ? FontsForge.AsciiSpaceWidth : FontsForge.CellWidth + 1;
        }

        return Math.Max(0, width - 1);
    }

    private static bool IsPiece(int number, int first) => number >= first && number < first + 9;

    private static ushort Rgb(int r, int g, int b) => (ushort)((r << 10) | (g << 5) | b);

    private static (ushort[], int, int) PaintPanel()
    {
        const int width = 640, height = 480;
        const int left = 150, top = 228, right = 490, bottom = 408;
        ushort edge = Rgb(24, 19, 6), fill = Rgb(3, 4, 10), ink = Rgb(31, 29, 20);
        ushort[] c = new ushort[width * height];
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                bool border = x < left + 2 || x >= right - 2 || y < top + 2 || y >= bottom - 2;
                c[(y * width) + x] = border ? edge : fill;
            }
        }

        foreach ((string text, int x, int y) in PanelLabels)
        {
            Letter(c, width, text, x, y, ink);
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) PaintTile()
    {
        const int size = 32;
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                c[(y * size) + x] = (x + y) % 16 == 0 ? Rgb(3, 4, 7) : Rgb(1, 2, 4);
            }
        }

        return (c, size, size);
    }

    private static (ushort[], int, int) PaintBanner()
    {
        const string title = "VALDRIN ONLINE";
        int width = TextWidth(title) + 12, height = 16;
        ushort[] c = new ushort[width * height];
        c.AsSpan().Fill(Rgb(12, 2, 2));
        Letter(c, width, title, 6, 4, Rgb(31, 25, 6));
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintCheck(bool ticked)
    {
        const int size = 16;
        ushort frame = Rgb(24, 24, 24), fill = Rgb(4, 4, 6), tick = Rgb(8, 30, 8);
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool edge = x < 2 || y < 2 || x >= size - 2 || y >= size - 2;
                bool mark = ticked && y >= 4 && y <= 11 && (Math.Abs(x - y) <= 1 || Math.Abs(x + y - 15) <= 1);
                c[(y * size) + x] = edge ? frame : mark ? tick : fill;
            }
        }

        return (c, size, size);
    }

    private static (ushort[], int, int) PaintDisc(int size, ushort sea, ushort land)
    {
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int dx = (2 * x) + 1 - size, dy = (2 * y) + 1 - size;
                bool inside = (dx * dx) + (dy * dy) <= size * size;
                c[(y * size) + x] = !inside ? (ushort)0 : (x / 6 + y / 6) % 3 == 0 ? land : sea;
            }
        }

        return (c, size, size);
    }

    // A bevelled face, light above and left; pressed swaps the bevel, over lightens the face.
    private static (ushort[], int, int) PaintButton(int width, int height, string face, Look look)
    {
        ushort body = look switch
        {
            Look.Pressed => Rgb(8, 8, 12),
            Look.Over => Rgb(20, 20, 26),
            _ => Rgb(14, 14, 19),
        };
        ushort light = Rgb(27, 27, 29), dark = Rgb(4, 4, 5), ink = look == Look.Over ? Rgb(31, 31, 10) : Rgb(31, 31, 31);
        (ushort top, ushort bottom) = look == Look.Pressed ? (dark, light) : (light, dark);
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                c[(y * width) + x] = x >= width - 2 || y >= height - 2 ? bottom : x < 2 || y < 2 ? top : body;
            }
        }

        if (face is "<" or ">")
        {
            int middle = height / 2, reach = (height / 2) - 5;
            for (int row = -reach; row <= reach; row++)
            {
                int length = reach - Math.Abs(row);
                for (int i = 0; i <= length; i++)
                {
                    int x = face == ">" ? (width / 2) - (reach / 2) + i : (width / 2) + (reach / 2) - i;
                    c[((middle + row) * width) + x] = ink;
                }
            }
        }
        else
        {
            Letter(c, width, face, (width - TextWidth(face)) / 2, (height - 7) / 2, ink);
        }

        return (c, width, height);
    }
}
