using System.Buffers.Binary;
using Varnel.Data;
using Varnel.Utility;

namespace DataForge;

/// <summary>Writes the gump container (classic pair or package) and gump.def: a lettered window panel, a button, a badge, a colour ramp, the slider, close-button, scroll and frame art of the standard controls, the login windows' art, and small framed panels.</summary>
public sealed class GumpsForge : IDataFileForge
{
    /// <summary>Entry count of a small folder.</summary>
    public const int SmallSlots = 24;

    /// <summary>Entry count of a full folder.</summary>
    public const int FullSlots = 0x10000;

    /// <summary>A 160 x 100 window: gold frame, dark red title bar lettered "VALDRIN", dark blue body, cut corners.</summary>
    public const int Window = 0;

    /// <summary>A 60 x 22 bevelled grey button lettered "OK".</summary>
    public const int Button = 1;

    /// <summary>A 32 x 32 green disc with a white rim; transparent outside.</summary>
    public const int Badge = 2;

    /// <summary>A 32 x 32 ramp from green at the top to red at the bottom.</summary>
    public const int Ramp = 4;

    /// <summary>The health line's 34 x 4 background: a dark frame under the bar.</summary>
    public const int HealthLineBack = 0x1068;

    /// <summary>The health line's 1 x 4 light grey fill, tiled and hued by the bar.</summary>
    public const int HealthLineFill = 0x1069;

    /// <summary>The metal slider's 6 x 12 left end, 8 x 12 middle (tiled), 6 x 12 right end and 11 x 16 knob.</summary>
    public const int SliderLeft = 213;

    public const int SliderMiddle = 214;

    public const int SliderRight = 215;

    public const int SliderKnob = 216;

    /// <summary>The 16 x 16 window close button: a white cross on red; lighter while hovered, darker while pressed.</summary>
    public const int CloseButton = 1150;

    public const int CloseButtonOver = 1151;

    public const int CloseButtonPressed = 1152;

    /// <summary>The first of the nine pieces of the grey stone frame (combo boxes).</summary>
    public const int StoneFrame = 3000;

    /// <summary>The first of the nine pieces of the parchment frame (text areas).</summary>
    public const int ParchmentFrame = 9350;

    /// <summary>The first pieces of the dark frames of dialogs.</summary>
    public static readonly IReadOnlyList<int> DarkFrames = [9200, 9260, 9270];

    // The small set reaches the health line's pictures, the controls' art and the paperdoll's worn pictures; every other number after its first panels is empty.
    private const int SmallLastSlot = DialogPictures.Last + 1;

    /// <summary>The package's item name pattern.</summary>
    public const string Pattern = "build/gumpartlegacymul/{0:D8}.tga";

    /// <summary>The text of gump.def: two empty entries take a valid gump, one of them hued; the line for a valid entry changes nothing.</summary>
    public const string Definitions =
        "# gump {alternatives} hue\n" +
        "8 {3 1} 0\n" +
        "18 {0} 1\n" +
        "1 {0} 5\n";

    /// <summary>The empty entries gump.def fills: the gump each then shows, and the hue it is drawn in.</summary>
    public static readonly IReadOnlyList<(int Target, int Shows, ushort Hue)> Redirects = [(8, Button, 0), (18, Window, 1)];

    private const ulong Stream = 0x47554D50; // keeps the gump payloads apart from other forges' streams

    private static readonly PackageLayout s_package = new("gumpartLegacyMUL.vpk", Pattern, SizePrefix: true);

    private static readonly CompressionType[] s_flags = [CompressionType.None, CompressionType.Zlib, CompressionType.ZlibBwt];

    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
    };

    /// <inheritdoc />
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ForgedFile container = options.Form == ForgeForm.Classic ? WriteClassic(folder, options) : WritePackage(folder, options);
        File.WriteAllText(Path.Combine(folder, "gump.def"), Definitions);
        return [container, new ForgedFile { Name = "gump.def", Items = [], Gaps = [] }];
    }

    /// <summary>True for the numbers written without data (before gump.def).</summary>
    public static bool IsGap(int number) => !IsControlArt(number) && (number < SmallSlots ? number % 5 == 3 : number % 64 == 37);

    /// <summary>True for the numbers a set of that size writes without data.</summary>
    public static bool IsGap(int number, ForgeSize size) =>
        size == ForgeSize.Small && number >= SmallSlots
            ? !IsControlArt(number) && number != HealthLineBack && number != HealthLineFill
            : IsGap(number);

    /// <summary>True for the numbers of the slider, the close button, the scroll bars, the scroll flag, the expander, the frames, the game view's frame, the journal's, the profile and party windows', the skills windows' and the list arrows' art, which every set draws.</summary>
    public static bool IsControlArt(int number) =>
        number is (>= SliderLeft and <= SliderKnob) or (>= CloseButton and <= CloseButtonPressed)
        || number is >= 250 and <= 257 or 2084 or 2088 or 2094 or 2095
        || IsFramePiece(number, StoneFrame) || IsFramePiece(number, ParchmentFrame)
        || DarkFrames.Any(f => IsFramePiece(number, f))
        || LoginPictures.Draws(number) || PaperdollPictures.Draws(number) || StatusPictures.Draws(number)
        || FramePictures.Draws(number) || JournalPictures.Draws(number) || ProfilePartyPictures.Draws(number)
        || SkillsPictures.Draws(number) || CombatPictures.Draws(number) || BarsPictures.Draws(number) || TradePictures.Draws(number) || SpellbookPictures.Draws(number) || BookPictures.Draws(number) || HudPictures.Draws(number)
        || DollButtonPictures.Draws(number) || MapPictures.Draws(number) || BoardPictures.Draws(number) || OptionsPictures.Draws(number) || HousePictures.Draws(number) || TreeArrowPictures.Draws(number) || DialogPictures.Draws(number) || ForeignItems.DrawsGump(number);

    /// <summary>The gump of <paramref name="number"/> as the decoder gives it without a hue.</summary>
    public static DrawnPicture Draw(int number, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        (ushort[] colours, int width, int height) = Paint(number, options.Seed);
        uint[] pixels = new uint[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            pixels[i] = colours[i] == 0 ? 0 : HuesHelper.Color16To32(colours[i]) | 0xFF000000u;
        }

        return new DrawnPicture(number, width, height, pixels);
    }

    /// <summary>The 15-bit colours of the gump of <paramref name="number"/>, row by row, 0 transparent.</summary>
    public static (ushort[] Colours, int Width, int Height) Paint(int number, int seed) => number switch
    {
        Window => PaintWindow(),
        Button => PaintButton(),
        Badge => PaintBadge(),
        Ramp => PaintRamp(),
        HealthLineBack => PaintBar(34, 4, Rgb(4, 4, 4), Rgb(12, 12, 12)),
        HealthLineFill => PaintBar(1, 4, Rgb(24, 24, 24), Rgb(24, 24, 24)),
        SliderLeft or SliderRight => PaintBar(6, 12, Rgb(6, 6, 6), Rgb(18, 18, 20)),
        SliderMiddle => PaintSliderMiddle(),
        SliderKnob => PaintBar(11, 16, Rgb(31, 31, 31), Rgb(24, 20, 4)),
        CloseButton => PaintCross(Rgb(22, 2, 2)),
        CloseButtonOver => PaintCross(Rgb(31, 8, 8)),
        CloseButtonPressed => PaintCross(Rgb(12, 0, 0)),
        _ when LoginPictures.Draws(number) => LoginPictures.Paint(number),
        _ when PaperdollPictures.Draws(number) => PaperdollPictures.Paint(number),
        _ when StatusPictures.Draws(number) => StatusPictures.Paint(number),
        _ when FramePictures.Draws(number) => FramePictures.Paint(number),
        _ when JournalPictures.Draws(number) => JournalPictures.Paint(number),
        _ when ProfilePartyPictures.Draws(number) => ProfilePartyPictures.Paint(number),
        _ when SkillsPictures.Draws(number) => SkillsPictures.Paint(number),
        _ when CombatPictures.Draws(number) => CombatPictures.Paint(number),
        _ when BarsPictures.Draws(number) => BarsPictures.Paint(number),
        _ when TradePictures.Draws(number) => TradePictures.Paint(number),
        _ when SpellbookPictures.Draws(number) => SpellbookPictures.Paint(number),
        _ when BookPictures.Draws(number) => BookPictures.Paint(number),
        _ when HudPictures.Draws(number) => HudPictures.Paint(number),
        _ when DollButtonPictures.Draws(number) => DollButtonPictures.Paint(number),
        _ when MapPictures.Draws(number) => MapPictures.Paint(number),
        _ when BoardPictures.Draws(number) => BoardPictures.Paint(number),
        _ when OptionsPictures.Draws(number) => OptionsPictures.Paint(number),
        _ when HousePictures.Draws(number) => HousePictures.Paint(number),
        _ when TreeArrowPictures.Draws(number) => TreeArrowPictures.Paint(number),
        _ when DialogPictures.Draws(number) => DialogPictures.Paint(number),
        _ when ForeignItems.DrawsGump(number) => ForeignItems.PaintGump(number),
        _ when IsControlArt(number) => PaintControlArt(number),
        _ => PaintPanel(number, seed),
    };

    /// <summary>Row table and runs of a picture: per row the u16 colour and u16 length of each run of equal colours.</summary>
    public static byte[] Encode(ReadOnlySpan<ushort> colours, int width, int height)
    {
        var runs = new List<(ushort Colour, ushort Length)>();
        int[] starts = new int[height];
        for (int y = 0; y < height; y++)
        {
            starts[y] = height + runs.Count;
            ReadOnlySpan<ushort> row = colours.Slice(y * width, width);
            int x = 0;
            while (x < width)
            {
                int end = x + 1;
                while (end < width && row[end] == row[x] && end - x < ushort.MaxValue)
                {
                    end++;
                }

                runs.Add((row[x], (ushort)(end - x)));
                x = end;
            }
        }

        byte[] body = new byte[(height + runs.Count) * 4];
        for (int y = 0; y < height; y++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(y * 4), starts[y]);
        }

        for (int i = 0; i < runs.Count; i++)
        {
            Span<byte> run = body.AsSpan((height + i) * 4);
            BinaryPrimitives.WriteUInt16LittleEndian(run, runs[i].Colour);
            BinaryPrimitives.WriteUInt16LittleEndian(run[2..], runs[i].Length);
        }

        return body;
    }

    private static int Slots(ForgeOptions options) => options.Size == ForgeSize.Small ? SmallLastSlot : FullSlots;

    private static (byte[] Body, int Width, int Height) Body(int number, ForgeOptions options)
    {
        (ushort[] colours, int width, int height) = Paint(number, options.Seed);
        return (Encode(colours, width, height), width, height);
    }

    private static ForgedFile WriteClassic(string folder, ForgeOptions options)
    {
        int slots = Slots(options);
        (List<ForgedItem> items, List<int> gaps) = ContainerForge.Collect(slots, n => IsGap(n, options.Size), n =>
        {
            (byte[] body, int width, int height) = Body(n, options);
            return new ForgedItem(n, body, CompressionType.None, width, height);
        });
        return ContainerForge.WriteClassic(folder, "gumpart.mul", "gumpidx.mul", slots, items, gaps, _ => EmptyIndexRecord.NoOffset);
    }

    private static ForgedFile WritePackage(string folder, ForgeOptions options)
    {
        int slots = Slots(options);
        (List<ForgedItem> items, List<int> gaps) = ContainerForge.Collect(slots, n => IsGap(n, options.Size), n => PackageItem(n, options));
        return ContainerForge.WritePackage(folder, s_package, options, new ForgeRandom(options.Seed, Stream), slots, items, gaps);
    }

    private static ForgedItem PackageItem(int number, ForgeOptions options)
    {
        (byte[] body, int width, int height) = Body(number, options);
        CompressionType flag = s_flags[number % s_flags.Length];
        if (flag == CompressionType.None)
        {
            return new ForgedItem(number, body, flag, width, height);
        }

        // Packed gumps carry their size at the start of the unpacked data; zlib items also before the stream.
        byte[] sized = new byte[8 + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(sized, width);
        BinaryPrimitives.WriteInt32LittleEndian(sized.AsSpan(4), height);
        body.CopyTo(sized, 8);
        bool prefixed = flag == CompressionType.Zlib;
        return new ForgedItem(number, sized, flag, prefixed ? width : 0, prefixed ? height : 0);
    }

    private static ushort Rgb(int r, int g, int b) => (ushort)((r << 10) | (g << 5) | b);

    private static (ushort[], int, int) PaintWindow()
    {
        const int width = 160, height = 100;
        ushort gold = Rgb(31, 25, 6), title = Rgb(16, 2, 2), body = Rgb(3, 5, 14), white = Rgb(31, 31, 31);
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool frame = x < 2 || y < 2 || x >= width - 2 || y >= height - 2 || y == 16;
                c[y * width + x] = frame ? gold : y < 16 ? title : body;
            }
        }

        Letter(c, width, "VALDRIN", (width - 41) / 2, 5, white);
        foreach (int corner in (int[])[0, width - 1, (height - 1) * width, height * width - 1])
        {
            c[corner] = 0;
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) PaintButton()
    {
        const int width = 60, height = 22;
        ushort face = Rgb(16, 16, 16), light = Rgb(26, 26, 26), dark = Rgb(8, 8, 8), ink = Rgb(2, 2, 2);
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                c[y * width + x] = x >= width - 2 || y >= height - 2 ? dark : x < 2 || y < 2 ? light : face;
            }
        }

        Letter(c, width, "OK", (width - 11) / 2, (height - 7) / 2, ink);
        return (c, width, height);
    }

    private static (ushort[], int, int) PaintBadge()
    {
        const int size = 32;
        ushort rim = Rgb(31, 31, 31), fill = Rgb(4, 24, 6);
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int dx = 2 * x + 1 - size, dy = 2 * y + 1 - size;
                int d2 = dx * dx + dy * dy; // four times the squared distance from the middle
                c[y * size + x] = d2 > 30 * 30 ? (ushort)0 : d2 > 26 * 26 ? rim : fill;
            }
        }

        return (c, size, size);
    }

    private static (ushort[], int, int) PaintRamp()
    {
        const int size = 32;
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            c.AsSpan(y * size, size).Fill(Rgb(y, 31 - y, 16));
        }

        return (c, size, size);
    }

    private static bool IsFramePiece(int number, int first) => number >= first && number < first + 9;

    // Scroll bars: 15 wide arrows and track, a 13 wide slider; frames: 8 x 8 pieces, the corners and edges framed, the centre plain.
    private static (ushort[], int, int) PaintControlArt(int number)
    {
        ushort light = Rgb(26, 26, 24), dark = Rgb(6, 6, 8), track = Rgb(12, 12, 14), slider = Rgb(28, 22, 6);
        switch (number)
        {
            case 250 or 251:
                return PaintArrow(15, 16, up: true, number == 250 ? dark : light, number == 250 ? light : dark);
            case 252 or 253:
                return PaintArrow(15, 16, up: false, number == 252 ? dark : light, number == 252 ? light : dark);
            case 254:
                return PaintBar(13, 14, dark, slider);
            case 255 or 257:
                return PaintBar(15, 8, dark, track);
            case 256:
                return PaintStripes(15, 8, dark, track);
            case 2084 or 2085:
                return PaintArrow(12, 10, up: number == 2084, Rgb(24, 20, 12), Rgb(10, 6, 2));
            case 2088:
                return PaintBar(12, 16, Rgb(16, 2, 2), Rgb(28, 24, 10));
            case 2094 or 2095:
                return PaintBar(20, 10, dark, number == 2094 ? light : slider);
        }

        int first = IsFramePiece(number, StoneFrame) ? StoneFrame : IsFramePiece(number, ParchmentFrame) ? ParchmentFrame : DarkFrames.First(f => IsFramePiece(number, f));
        (ushort edge, ushort fill) = first switch
        {
            StoneFrame => (Rgb(16, 16, 16), Rgb(5, 5, 6)),
            ParchmentFrame => (Rgb(18, 12, 4), Rgb(29, 26, 18)),
            _ => (Rgb(20, 16, 4), Rgb(3, 3, 6)),
        };
        // The stone frame holds text boxes and the parchment one text areas: their borders keep to the outer sides, clear of the text inside.
        if (first is StoneFrame or ParchmentFrame)
        {
            return LoginPictures.FramePiece(number - first, edge, fill);
        }

        return number - first == 4 ? PaintBar(8, 8, fill, fill) : PaintBar(8, 8, edge, fill);
    }

    private static (ushort[], int, int) PaintArrow(int width, int height, bool up, ushort back, ushort ink)
    {
        (ushort[] c, _, _) = PaintBar(width, height, ink, back);
        for (int row = 0; row < height / 2; row++)
        {
            int y = up ? (height / 4) + row : (height * 3 / 4) - row;
            for (int x = (width / 2) - row; x <= (width / 2) + row; x++)
            {
                if (x > 0 && x < width - 1 && y > 0 && y < height - 1)
                {
                    c[(y * width) + x] = ink;
                }
            }
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) PaintStripes(int width, int height, ushort line, ushort back)
    {
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                c[(y * width) + x] = x == 0 || x == width - 1 || y == 0 ? line : back;
            }
        }

        return (c, width, height);
    }

    // A small framed panel whose size and colours come from the seed and the number.
    private static (ushort[], int, int) PaintBar(int width, int height, ushort frame, ushort inside)
    {
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = width > 1 && (x == 0 || y == 0 || x == width - 1 || y == height - 1);
                c[y * width + x] = edge ? frame : inside;
            }
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) PaintSliderMiddle()
    {
        const int width = 8, height = 12;
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            c.AsSpan(y * width, width).Fill(y is 0 or height - 1 ? Rgb(6, 6, 6) : y is 5 or 6 ? Rgb(4, 4, 4) : Rgb(18, 18, 20));
        }

        return (c, width, height);
    }

    private static (ushort[], int, int) PaintCross(ushort face)
    {
        const int size = 16;
        ushort[] c = new ushort[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool cross = y >= 3 && y <= 12 && (Math.Abs(x - y) <= 1 || Math.Abs(x + y - 15) <= 1);
                c[y * size + x] = cross ? Rgb(31, 31, 31) : face;
            }
        }

        return (c, size, size);
    }

    private static (ushort[], int, int) PaintPanel(int number, int seed)
    {
        var random = new ForgeRandom(seed, Stream + (ulong)number);
        int width = random.Next(6, 25);
        int height = random.Next(4, 25);
        ushort frame = Rgb(random.Next(16, 32), random.Next(16, 32), random.Next(0, 16));
        ushort fill = Rgb(random.Next(0, 16), random.Next(0, 16), random.Next(1, 32));
        bool hollow = random.Next(0, 3) == 0;
        ushort[] c = new ushort[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x == 0 || y == 0 || x == width - 1 || y == height - 1;
                c[y * width + x] = edge ? frame : hollow ? (ushort)0 : fill;
            }
        }

        return (c, width, height);
    }

    private static void Letter(ushort[] c, int width, string text, int left, int top, ushort ink)
    {
        for (int i = 0; i < text.Length; i++)
        {
            string[] glyph = s_glyphs[text[i]];
            for (int y = 0; y < glyph.Length; y++)
            {
                for (int x = 0; x < glyph[y].Length; x++)
                {
                    if (glyph[y][x] == '#')
                    {
                        c[(top + y) * width + left + i * 6 + x] = ink;
                    }
                }
            }
        }
    }
}
