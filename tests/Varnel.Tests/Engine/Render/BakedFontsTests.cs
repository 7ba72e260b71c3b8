/*
 * Loads the baked font files through SpriteFont and checks their characters, glyph rectangles,
 * pixels and measurements. The constructor puts the bytes of the files into the host's data assets
 * under their names, and SpriteFont.Create or Fonts.Initialize then finds them there. The theories
 * run once per font name, and InkOf reads texture pixels back to tell a drawn glyph from a blank
 * one.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class BakedFontsTests : IDisposable
{
    /// <summary>
    /// Each name serves both as the file name without its extension and as the asset key, so the
    /// two must match.
    /// </summary>
    private static readonly string[] s_names = ["regular_font", "bold_font", "map1_font", "map2_font", "map3_font", "map4_font", "map5_font", "map6_font"];

    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the assets are registered afresh each
    /// time. A missing file throws here and fails the case before its body runs.
    /// </summary>
    public BakedFontsTests()
    {
        _device = new GraphicsDevice(_statics.Host.Graphics);
        foreach (string name in s_names)
        {
            _statics.Host.Graphics.DataAssets[name] = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Content", "fonts", name + ".xnb"));
        }
    }

    public static TheoryData<string> Names => new(s_names);

    public void Dispose()
    {
        _statics.Dispose();
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BakedFont_LoadsWithEveryPrintableAsciiCharacter(string name)
    {
        SpriteFont font = SpriteFont.Create(_device, name);

        for (char c = ' '; c <= '~'; c++)
        {
            Assert.Contains(c, font.Characters);
        }

        Assert.Equal('?', font.DefaultCharacter);
        Assert.InRange(font.LineSpacing, 8, 24);
        // Right and Bottom lie one past the last pixel, so they may equal the texture's size.
        Assert.All(font.GlyphData, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= font.Texture.Width && r.Bottom <= font.Texture.Height, r.ToString()));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BakedFont_GlyphsShowInkAndTheSpaceShowsNone(string name)
    {
        SpriteFont font = SpriteFont.Create(_device, name);

        Assert.True(InkOf(font, 'W') > InkOf(font, '.'));
        Assert.True(InkOf(font, '.') > 0);
        Assert.Equal(0, InkOf(font, ' '));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void BakedFont_MeasuresWiderTextWiderAndUnknownCharactersAsTheDefault(string name)
    {
        SpriteFont font = SpriteFont.Create(_device, name);

        Vector2 one = font.MeasureString("Britain");
        Vector2 two = font.MeasureString("Britain Britain");

        // The longer text is two words and a space, so it exceeds twice the width only if the
        // space advances the pen.
        Assert.True(two.X > 2 * one.X);
        Assert.Equal(font.LineSpacing, one.Y);
        // The font has no glyph for U+4E00 and measures it as its default character, the question
        // mark.
        Assert.Equal(font.MeasureString("a?b"), font.MeasureString("a\u4E00b"));
        Assert.Equal(2 * font.LineSpacing, font.MeasureString("a\nb").Y);
    }

    [Fact]
    public void FontsInitialize_LoadsTheEightBakedFonts()
    {
        Fonts.Initialize(_device);

        Assert.All(new[] { Fonts.Regular, Fonts.Bold, Fonts.Map1, Fonts.Map2, Fonts.Map3, Fonts.Map4, Fonts.Map5, Fonts.Map6 }, Assert.NotNull);
        Assert.True(Fonts.Map6!.LineSpacing > Fonts.Map1!.LineSpacing);
    }

    /// <summary>
    /// Adds up the alpha, the top byte of each pixel, over one glyph's rectangle. CharacterMap and
    /// GlyphData run in parallel, so the character's index finds its rectangle; a character not in
    /// the map gives -1 and the lookup throws.
    /// </summary>
    private static long InkOf(SpriteFont font, char c)
    {
        Rectangle r = font.GlyphData[font.CharacterMap.IndexOf(c)];
        var raw = new uint[font.Texture.Width * font.Texture.Height];
        font.Texture.NativeTexture!.GetPixels(raw);
        long ink = 0;
        for (int y = 0; y < r.Height; y++)
        {
            for (int x = 0; x < r.Width; x++)
            {
                // Stored rows are reversed.
                ink += raw[(font.Texture.Height - 1 - (r.Y + y)) * font.Texture.Width + r.X + x] >> 24;
            }
        }

        return ink;
    }
}
