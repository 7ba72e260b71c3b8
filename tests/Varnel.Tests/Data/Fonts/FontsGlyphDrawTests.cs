using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>
/// Upright glyphs land exactly on their set bits: glyphs one and two bytes wide, bit patterns with gaps, a glyph that
/// hangs past the picture's right edge and one that rises above its top (those rows land on the first row).
/// </summary>
public sealed class FontsGlyphDrawTests : IDisposable
{
    private const uint White = 0xFEFFFFFF;

    private static readonly Dictionary<char, (sbyte OX, sbyte OY, sbyte W, sbyte H, byte[] Rows)> Glyphs = new()
    {
        ['a'] = (0, 2, 5, 4, [0b10101000, 0b01010000, 0b11111000, 0b00001000]),
        ['b'] = (1, 0, 8, 3, [0b10000001, 0b01111110, 0b11111111]),
        ['w'] = (0, 1, 11, 3, [0b10110011, 0b10100000, 0b01001100, 0b01000000, 0b11111111, 0b11100000]),
        ['W'] = (2, 0, 18, 2, [0b11000001, 0b00000011, 0b11000000, 0b10101010, 0b10101010, 0b01000000]),
        ['r'] = (0, -3, 4, 5, [0b10000000, 0b01000000, 0b00100000, 0b00010000, 0b11110000]),
    };

    private readonly FontsFolder _folder;
    private readonly FontsLoader _fonts;

    public FontsGlyphDrawTests()
    {
        _folder = new FontsFolder().WriteAscii(FontsFolder.StandardAscii()).WriteUnicode(0, Glyphs);
        _fonts = _folder.Load();
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("a", 0)]
    [InlineData("ab wa", 0)]
    [InlineData("wWbw a", 0)]
    [InlineData("W", 6)]     // 18 columns in a picture 10 wide
    [InlineData("aW", 12)]   // the second glyph wraps onto a line of its own and is cut at the edge
    [InlineData("ra r", 0)]
    public void UprightGlyphs_InkExactlyTheirSetBits(string text, int width)
    {
        FontsLoader.FontInfo info = _fonts.GenerateUnicode(0, text, 0xFFFF, 30, width, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        MultilinesFontInfo lines = _fonts.GetInfoUnicode(0, text, text.Length, TEXT_ALIGN_TYPE.TS_LEFT, 0, width > 0 ? width : _fonts.GetWidthUnicode(0, text))!;

        var expected = new uint[info.Width * info.Height];
        int top = 0;
        for (MultilinesFontInfo? line = lines; line != null; line = line.Next)
        {
            int x = 0;
            for (int i = 0; i < line.Data.Length; i++)
            {
                char c = line.Data.Buffer[i].Item;
                if (!Glyphs.TryGetValue(c, out (sbyte OX, sbyte OY, sbyte W, sbyte H, byte[] Rows) g))
                {
                    x += 8;
                    continue;
                }

                int stride = ((g.W - 1) >> 3) + 1;
                for (int r = 0; r < g.H; r++)
                {
                    for (int col = 0; col < g.W; col++)
                    {
                        int px = x + g.OX + 1 + col;
                        int py = Math.Max(0, top + g.OY + r);
                        if ((g.Rows[r * stride + (col >> 3)] & (0x80 >> (col & 7))) != 0 && px < info.Width && py < info.Height)
                        {
                            expected[py * info.Width + px] = White;
                        }
                    }
                }

                x += g.OX + 1 + g.W;
            }

            top += line.MaxHeight;
        }

        Assert.Equal(expected, info.Data);
    }
}
