using System.Buffers.Binary;

namespace DataForge;

/// <summary>Writes fonts.mul (ASCII fonts) and unifont*.mul (Unicode fonts) whose glyphs are a readable 5 x 8 pixel alphabet.</summary>
public sealed class FontsForge : IDataFileForge
{
    /// <summary>The ASCII font file; a plain file in both forms.</summary>
    public const string AsciiFile = "fonts.mul";

    /// <summary>Number of ASCII fonts written, in both sizes.</summary>
    public const int AsciiFonts = 10;

    /// <summary>Columns of the drawn glyph cell; the ASCII glyphs carry one more, empty column as spacing.</summary>
    public const int CellWidth = 5;

    /// <summary>Rows of the glyph cell: seven above the base line and one for descenders.</summary>
    public const int CellHeight = 8;

    /// <summary>Width of the ASCII space glyph.</summary>
    public const int AsciiSpaceWidth = 4;

    /// <summary>The row of a rendered ASCII line at which every glyph's cell starts, whatever the client's offset for it.</summary>
    public const int AsciiTop = 2;

    /// <summary>Rows of every ASCII glyph: room for the cell moved against the client's offsets of -1 to 2 rows.</summary>
    public const int AsciiGlyphHeight = AsciiTop + 1 + CellHeight;

    /// <summary>Rows between the top of a line and the top of a Unicode glyph.</summary>
    public const int UnicodeOffsetY = 2;

    private const int AsciiGlyphs = 224;
    private const int UnicodeCells = 0x10000;

    // 5 columns by up to 8 rows; rows left out are blank.
    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['a'] = [".....", ".....", ".###.", "....#", ".####", "#...#", ".####"],
        ['b'] = ["#....", "#....", "#.##.", "##..#", "#...#", "#...#", "####."],
        ['c'] = [".....", ".....", ".###.", "#....", "#....", "#...#", ".###."],
        ['d'] = ["....#", "....#", ".##.#", "#..##", "#...#", "#...#", ".####"],
        ['e'] = [".....", ".....", ".###.", "#...#", "#####", "#....", ".###."],
        ['f'] = ["..##.", ".#..#", ".#...", "###..", ".#...", ".#...", ".#..."],
        ['g'] = [".....", ".....", ".####", "#...#", "#...#", ".####", "....#", ".###."],
        ['h'] = ["#....", "#....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['i'] = ["..#..", ".....", ".##..", "..#..", "..#..", "..#..", ".###."],
        ['j'] = ["...#.", ".....", "..##.", "...#.", "...#.", "...#.", "#..#.", ".##.."],
        ['k'] = ["#....", "#....", "#..#.", "#.#..", "##...", "#.#..", "#..#."],
        ['l'] = [".##..", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['m'] = [".....", ".....", "##.#.", "#.#.#", "#.#.#", "#...#", "#...#"],
        ['n'] = [".....", ".....", "#.##.", "##..#", "#...#", "#...#", "#...#"],
        ['o'] = [".....", ".....", ".###.", "#...#", "#...#", "#...#", ".###."],
        ['p'] = [".....", ".....", "####.", "#...#", "#...#", "####.", "#....", "#...."],
        ['q'] = [".....", ".....", ".##.#", "#..##", "#...#", ".####", "....#", "....#"],
        ['r'] = [".....", ".....", "#.##.", "##..#", "#....", "#....", "#...."],
        ['s'] = [".....", ".....", ".###.", "#....", ".###.", "....#", "####."],
        ['t'] = [".#...", ".#...", "###..", ".#...", ".#...", ".#..#", "..##."],
        ['u'] = [".....", ".....", "#...#", "#...#", "#...#", "#..##", ".##.#"],
        ['v'] = [".....", ".....", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['w'] = [".....", ".....", "#...#", "#...#", "#.#.#", "#.#.#", ".#.#."],
        ['x'] = [".....", ".....", "#...#", ".#.#.", "..#..", ".#.#.", "#...#"],
        ['y'] = [".....", ".....", "#...#", "#...#", "#...#", ".####", "....#", ".###."],
        ['z'] = [".....", ".....", "#####", "...#.", "..#..", ".#...", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["#####", "...#.", "..#..", "...#.", "....#", "#...#", ".###."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = ["..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
        [','] = [".....", ".....", ".....", ".....", ".....", ".##..", "..#..", ".#..."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
        ['?'] = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."],
        [':'] = [".....", ".##..", ".##..", ".....", ".##..", ".##.."],
        [';'] = [".....", ".##..", ".##..", ".....", ".##..", "..#..", ".#..."],
        ['\''] = ["..#..", "..#..", ".#..."],
        ['"'] = [".#.#.", ".#.#."],
        ['-'] = [".....", ".....", ".....", "#####"],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#.."],
        ['='] = [".....", ".....", "#####", ".....", "#####"],
        ['('] = ["...#.", "..#..", ".#...", ".#...", ".#...", "..#..", "...#."],
        [')'] = [".#...", "..#..", "...#.", "...#.", "...#.", "..#..", ".#..."],
        ['/'] = ["....#", "....#", "...#.", "..#..", ".#...", "#....", "#...."],
        ['*'] = [".....", "#.#.#", ".###.", "#####", ".###.", "#.#.#"],
        ['#'] = [".#.#.", ".#.#.", "#####", ".#.#.", "#####", ".#.#.", ".#.#."],
        ['_'] = [".....", ".....", ".....", ".....", ".....", ".....", ".....", "#####"],
        ['<'] = [".....", "...#.", "..#..", ".#...", "..#..", "...#."],
        ['>'] = [".....", ".#...", "..#..", "...#.", "..#..", ".#..."],
        ['['] = [".###.", ".#...", ".#...", ".#...", ".#...", ".#...", ".###."],
        [']'] = [".###.", "...#.", "...#.", "...#.", "...#.", "...#.", ".###."],
        ['{'] = ["...#.", "..#..", "..#..", ".#...", "..#..", "..#..", "...#."],
        ['}'] = [".#...", "..#..", "..#..", "...#.", "..#..", "..#..", ".#..."],
        ['|'] = ["..#..", "..#..", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['\\'] = ["#....", "#....", ".#...", "..#..", "...#.", "....#", "....#"],
        ['`'] = [".#...", "..#.."],
        ['~'] = [".....", ".....", ".#..#", "#.#.#", "#..#."],
        ['@'] = [".###.", "#...#", "#.###", "#.#.#", "#.###", "#....", ".###."],
        ['$'] = ["..#..", ".####", "#.#..", ".###.", "..#.#", "####.", "..#.."],
        ['%'] = ["##..#", "##..#", "...#.", "..#..", ".#...", "#..##", "#..##"],
        ['&'] = [".##..", "#..#.", "#.#..", ".#...", "#.#.#", "#..#.", ".##.#"],
        ['^'] = ["..#..", ".#.#.", "#...#"],
    };

    /// <summary>Unicode fonts written: 0 to 2 when small, 0 to 12 when full.</summary>
    public static int UnicodeFonts(ForgeSize size) => size == ForgeSize.Small ? 3 : 13;

    /// <summary>The file name of Unicode font <paramref name="font"/>.</summary>
    public static string UnicodeFile(int font) => font == 0 ? "unifont.mul" : $"unifont{font}.mul";

    /// <summary>True when the alphabet draws <paramref name="c"/>; the space is never drawn.</summary>
    public static bool IsDrawn(char c) => s_glyphs.ContainsKey(c);

    /// <summary>Whether the pixel at <paramref name="row"/>, <paramref name="column"/> of <paramref name="c"/>'s 5 x 8 cell is ink.</summary>
    public static bool Ink(char c, int row, int column) =>
        s_glyphs.TryGetValue(c, out string[]? rows) && row >= 0 && row < rows.Length && column >= 0 && column < CellWidth && rows[row][column] == '#';

    /// <summary>Rows of <paramref name="c"/>'s cell down to its last inked row.</summary>
    public static int DrawnRows(char c) => s_glyphs.TryGetValue(c, out string[]? rows) ? rows.Length : 0;

    /// <summary>The 15-bit colour of the ink of ASCII font <paramref name="font"/>: a grey, so partial hues recolour it.</summary>
    public static ushort AsciiInk(int font)
    {
        int level = 31 - font;
        return (ushort)((level << 10) | (level << 5) | level);
    }

    /// <summary>Pixel scale of Unicode font <paramref name="font"/>: font 0 is the big one, drawn twice as large.</summary>
    public static int UnicodeScale(int font) => font == 0 ? 2 : 1;

    /// <summary>True when Unicode font files of <paramref name="size"/> hold a generated box glyph for <paramref name="c"/>.</summary>
    public static bool HasBoxGlyph(char c, ForgeSize size) => size == ForgeSize.Full && c >= 0xA1 && c < 0x3000 && !IsDrawn(c);

    /// <inheritdoc/>
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        File.WriteAllBytes(Path.Combine(folder, AsciiFile), BuildAscii(AsciiFonts));
        var files = new List<ForgedFile> { new() { Name = AsciiFile, Slots = AsciiFonts * AsciiGlyphs, Items = [], Gaps = [] } };
        for (int font = 0; font < UnicodeFonts(options.Size); font++)
        {
            byte[] bytes = BuildUnicode(font, options.Size, out int glyphs);
            File.WriteAllBytes(Path.Combine(folder, UnicodeFile(font)), bytes);
            files.Add(new ForgedFile { Name = UnicodeFile(font), Slots = glyphs, Items = [], Gaps = [] });
        }

        return files;
    }

    /// <summary>The bytes of an ASCII font file of <paramref name="fonts"/> fonts.</summary>
    public static byte[] BuildAscii(int fonts)
    {
        var output = new MemoryStream();
        Span<byte> pixel = stackalloc byte[2];
        for (int font = 0; font < fonts; font++)
        {
            output.WriteByte((byte)font);
            ushort ink = AsciiInk(font);
            for (int i = 0; i < AsciiGlyphs; i++)
            {
                char c = (char)(i + 32);
                int width = c == ' ' ? AsciiSpaceWidth : IsDrawn(c) ? CellWidth + 1 : 0;
                int height = width == 0 ? 0 : AsciiGlyphHeight;
                int top = AsciiTop - ClientOffsetY(font, (byte)c);
                output.WriteByte((byte)width);
                output.WriteByte((byte)height);
                output.WriteByte(0);
                for (int y = 0; y < height; y++)
                {
                    for (int x = 0; x < width; x++)
                    {
                        BinaryPrimitives.WriteUInt16LittleEndian(pixel, Ink(c, y - top, x) ? ink : (ushort)0);
                        output.Write(pixel);
                    }
                }
            }
        }

        return output.ToArray();
    }

    // The client draws each ASCII glyph this many rows below the line top; the forge moves its cells up to match.
    private static int ClientOffsetY(int font, byte c)
    {
        int[] letters = [2, 0, 2, 2, 0, 0, 2, 2, 0, 0];
        int[] symbols = [1, 0, 1, 1, -1, 0, 1, 1, 0, 0];
        return c switch
        {
            0xB8 => 1,
            >= 0x41 and <= 0x5A or 0xA8 or >= 0xC0 and <= 0xDF => 0,
            _ when font > 9 => 2,
            >= 0x61 and <= 0x7A => letters[font],
            _ => symbols[font],
        };
    }

    /// <summary>The bytes of Unicode font <paramref name="font"/>: the 65536 offsets, then the glyphs.</summary>
    public static byte[] BuildUnicode(int font, ForgeSize size, out int glyphs)
    {
        int scale = UnicodeScale(font);
        var output = new MemoryStream();
        output.SetLength(UnicodeCells * 4);
        output.Position = UnicodeCells * 4;
        byte[] table = new byte[UnicodeCells * 4];
        glyphs = 0;
        for (int code = 0; code < UnicodeCells; code++)
        {
            char c = (char)code;
            bool drawn = IsDrawn(c);
            if (!drawn && !HasBoxGlyph(c, size))
            {
                continue;
            }

            BinaryPrimitives.WriteInt32LittleEndian(table.AsSpan(code * 4), (int)output.Position);
            int width = CellWidth * scale;
            int height = (drawn ? DrawnRows(c) : CellHeight - 1) * scale;
            int stride = ((width - 1) >> 3) + 1;
            output.WriteByte(0);
            output.WriteByte((byte)(UnicodeOffsetY * scale));
            output.WriteByte((byte)width);
            output.WriteByte((byte)height);
            byte[] rows = new byte[stride * height];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    bool ink = drawn ? Ink(c, y / scale, x / scale) : BoxInk(code, y / scale, x / scale);
                    if (ink)
                    {
                        rows[y * stride + (x >> 3)] |= (byte)(0x80 >> (x & 7));
                    }
                }
            }

            output.Write(rows);
            glyphs++;
        }

        byte[] bytes = output.ToArray();
        table.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>The generated glyph of a code without a drawn letter: a frame with the code's low bits inside.</summary>
    public static bool BoxInk(int code, int row, int column)
    {
        if (row == 0 || row == CellHeight - 2 || column == 0 || column == CellWidth - 1)
        {
            return true;
        }

        int bit = (row - 1) * 3 + (column - 1);
        return (code >> (bit % 16) & 1) != 0;
    }
}
