/*
 * Loads small XNB fonts built in memory and checks the glyph tables, the uploaded pixels, the load
 * errors and the measured text sizes. A test first stores the bytes under a name in the host's
 * DataAssets and then calls SpriteFont.Create with that name, because Create finds the asset
 * there. Fonts.Initialize depends on the same lookup for its eight names. The measuring tests run
 * on fonts loaded this way, so a fault in reading the kerning or cropping shows up in them too.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Content;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class SpriteFontTests : IDisposable
{
    private readonly EngineStatics _statics = new();
    private readonly GraphicsDevice _device;

    /// <summary>
    /// The device is built on the headless host's graphics, so the fields of EngineStatics must
    /// exist first; field initialisers run before this body.
    /// </summary>
    public SpriteFontTests()
    {
        _device = new GraphicsDevice(_statics.Host.Graphics);
    }

    public void Dispose()
    {
        _statics.Dispose();
    }

    [Fact]
    public void Create_ReadsListsMetricsAndDefaultCharacter()
    {
        // The numbers after the character are the glyph rectangle, then the cropping X, Y and
        // height, then the three kerning values. The expected cropping width of 1 equals the
        // glyph's own width. The non-ASCII characters would expose a reader that takes one byte
        // per character.
        var tiny = new TinyXnbFont { LineSpacing = 13, Spacing = 1.5f, DefaultCharacter = '€' }
            .Add('A', 0, 0, 1, 2, 1, 3, 12, 0.5f, 6f, 1f)
            .Add('é', 1, 0, 1, 1, -1, 4, 11, 1f, 5f, 0f)
            .Add('€', 1, 1, 1, 1, 0, 2, 10, 0f, 7f, 0.25f);
        _statics.Host.Graphics.DataAssets["tiny"] = tiny.Build();

        SpriteFont font = SpriteFont.Create(_device, "tiny");

        Assert.Equal(['A', 'é', '€'], font.CharacterMap);
        Assert.Equal(['A', 'é', '€'], font.Characters);
        Assert.Equal([new Rectangle(0, 0, 1, 2), new Rectangle(1, 0, 1, 1), new Rectangle(1, 1, 1, 1)], font.GlyphData);
        Assert.Equal([new Rectangle(1, 3, 1, 12), new Rectangle(-1, 4, 1, 11), new Rectangle(0, 2, 1, 10)], font.CroppingData);
        Assert.Equal([new Vector3(0.5f, 6f, 1f), new Vector3(1f, 5f, 0f), new Vector3(0f, 7f, 0.25f)], font.Kerning);
        Assert.Equal(13, font.LineSpacing);
        Assert.Equal(1.5f, font.Spacing);
        Assert.Equal('€', font.DefaultCharacter);
        Assert.False(font.Texture.IsFromTextureAtlas);
    }

    /// <summary>
    /// The default texture is 2 by 2 with the bytes 1 to 16. Read as little-endian pixels, the
    /// first four bytes give 0x04030201, which belongs to the top row and so ends up in the third
    /// place.
    /// </summary>
    [Fact]
    public void Create_UploadsRawPixelsWithRowsReversed()
    {
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont().Glyph('a', 0, 1, 0).Build();

        SpriteFont font = SpriteFont.Create(_device, "tiny");

        var raw = new uint[4];
        font.Texture.NativeTexture!.GetPixels(raw);
        // Top row (0x04030201, 0x08070605) is stored last.
        Assert.Equal([0x0C0B0A09u, 0x100F0E0Du, 0x04030201u, 0x08070605u], raw);
        Assert.Equal(2, font.Texture.Width);
        Assert.Equal(2, font.Texture.Height);
    }

    [Fact]
    public void Create_WithoutDefaultCharacter_HasNone()
    {
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont().Glyph('a', 0, 1, 0).Build();

        Assert.Null(SpriteFont.Create(_device, "tiny").DefaultCharacter);
    }

    /// <summary>
    /// Both sides of the accepted range are tried. The message is compared as well, because a wrong
    /// version must be told apart from other content errors of the same exception type.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    public void Create_AcceptsOnlyVersionsFourAndFive(byte version, bool accepted)
    {
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont { Version = version }.Glyph('a', 0, 1, 0).Build();

        if (accepted)
        {
            Assert.NotNull(SpriteFont.Create(_device, "tiny"));
        }
        else
        {
            var e = Assert.Throws<ContentLoadException>(() => SpriteFont.Create(_device, "tiny"));
            Assert.Equal("Invalid XNB version", e.Message);
        }
    }

    /// <summary>
    /// The cuts fall at different depths of the asset, so the data runs out at different stages of
    /// reading. Whatever stage that is, callers see a ContentLoadException and not an end-of-stream
    /// or index error.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    [InlineData(100)]
    public void Create_TruncatedAsset_IsAContentLoadError(int keep)
    {
        byte[] whole = new TinyXnbFont().Glyph('a', 0, 1, 0).Glyph('b', 0, 1, 0).Build();
        _statics.Host.Graphics.DataAssets["tiny"] = whole[..keep];

        Assert.Throws<ContentLoadException>(() => SpriteFont.Create(_device, "tiny"));
    }

    [Fact]
    public void Create_TextureDataShorterThanItsSize_IsAContentLoadError()
    {
        // A 4 by 4 texture at four bytes a pixel needs 64 bytes, but the builder's default data
        // holds only the 16 of a 2 by 2 one.
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont { Width = 4, Height = 4 }.Glyph('a', 0, 1, 0).Build();

        Assert.Throws<ContentLoadException>(() => SpriteFont.Create(_device, "tiny"));
    }

    [Fact]
    public void Create_DecodesOtherSurfaceFormatsAsDxt3()
    {
        // One DXT3 block covers 4 by 4 pixels in 16 bytes. The first eight hold the alpha, here
        // fully opaque. The next two are the first colour in little-endian 5-6-5 form: 0x00, 0xF8
        // is 0xF800, pure red. The remaining zero bytes make each pixel choose that first colour.
        byte[] block = new byte[16];
        Array.Fill(block, (byte)0xFF, 0, 8);
        block[8] = 0x00;
        block[9] = 0xF8;
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont { SurfaceFormat = 5, Width = 1, Height = 1, TextureData = block }
            .Glyph('a', 0, 1, 0).Build();

        SpriteFont font = SpriteFont.Create(_device, "tiny");

        var raw = new uint[1];
        font.Texture.NativeTexture!.GetPixels(raw);
        Assert.Equal(new Color(255, 0, 0, 255).PackedValue, raw[0]);
    }

    /// <summary>
    /// A missing file keeps its own exception type and is not wrapped as a content error, so
    /// callers can tell absent from damaged.
    /// </summary>
    [Fact]
    public void Create_MissingAsset_IsTheHostsFileNotFound()
    {
        Assert.Throws<FileNotFoundException>(() => SpriteFont.Create(_device, "regular_font"));
    }

    [Fact]
    public void FontsInitialize_LoadsAllEightByName()
    {
        string[] names = ["regular_font", "bold_font", "map1_font", "map2_font", "map3_font", "map4_font", "map5_font", "map6_font"];
        for (int i = 0; i < names.Length; i++)
        {
            // Each font gets its own line spacing, 10 to 17, which serves as its identity: two
            // swapped names would change the order of the numbers compared below.
            _statics.Host.Graphics.DataAssets[names[i]] = new TinyXnbFont { LineSpacing = 10 + i }.Glyph('a', 0, 1, 0).Build();
        }

        Fonts.Initialize(_device);

        SpriteFont?[] loaded = [Fonts.Regular, Fonts.Bold, Fonts.Map1, Fonts.Map2, Fonts.Map3, Fonts.Map4, Fonts.Map5, Fonts.Map6];
        Assert.Equal([10, 11, 12, 13, 14, 15, 16, 17], loaded.Select(f => f!.LineSpacing));
    }

    /// <summary>
    /// Only the first of the eight assets exists, so the load succeeds once and then has to fail;
    /// no font is optional.
    /// </summary>
    [Fact]
    public void FontsInitialize_MissingAsset_Throws()
    {
        _statics.Host.Graphics.DataAssets["regular_font"] = new TinyXnbFont().Glyph('a', 0, 1, 0).Build();

        Assert.Throws<FileNotFoundException>(() => Fonts.Initialize(_device));
    }

    /// <summary>
    /// Each row holds the text, the font's default character, and the expected width and height.
    /// The glyphs come from the test that uses these rows. In the "at\na" row the 15-high cell is
    /// on a line that is not the last, so it adds only the line spacing: 10 + 10 = 20.
    /// </summary>
    public static TheoryData<string, char?, float, float> MeasureCases => new()
    {
        { "", null, 0f, 0f },
        // a and b both (1, 5, 1): 1 + 5 + 1 + 1 + 5 + 1.
        { "ab", null, 14f, 10f },
        // First on the line uses |left|: |-2| + 4 + 0; after that -2 + 4 + 0.
        { "nn", null, 8f, 10f },
        { "ab\r", null, 14f, 10f },
        // Widest line wins; each break adds the line spacing, the last line its own height.
        { "ab\na", null, 14f, 20f },
        { "a\nab", null, 14f, 20f },
        { "\n", null, 0f, 20f },
        // A tall cell raises the line's height above the line spacing.
        { "at", null, 10f, 15f },
        { "at\na", null, 10f, 20f },
        // Unknown characters measure as the default character, else as '?'.
        { "aZ", 't', 10f, 15f },
        { "aZ", null, 10f, 10f },
    };

    [Theory]
    [MemberData(nameof(MeasureCases))]
    public void MeasureString_SumsBearingsAndAdvancesPerLine(string text, char? defaultCharacter, float width, float height)
    {
        var tiny = new TinyXnbFont { LineSpacing = 10, Spacing = 0f, DefaultCharacter = defaultCharacter }
            .Glyph('a', 1, 5, 1)
            .Glyph('b', 1, 5, 1)
            .Glyph('n', -2, 4, 0)
            .Glyph('t', 0, 3, 0, cellHeight: 15)
            .Glyph('?', 0, 2, 1);
        _statics.Host.Graphics.DataAssets["tiny"] = tiny.Build();
        SpriteFont font = SpriteFont.Create(_device, "tiny");

        // The span and string overloads must agree on each case.
        Assert.Equal(new Vector2(width, height), font.MeasureString(text.AsSpan()));
        Assert.Equal(new Vector2(width, height), font.MeasureString(text));
    }

    /// <summary>
    /// One glyph is 1 + 5 + 1 = 7 wide. The second and third each bring the spacing of 2 with them,
    /// hence 9.
    /// </summary>
    [Fact]
    public void MeasureString_AddsSpacingBetweenGlyphsButNotBeforeTheFirst()
    {
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont { Spacing = 2f }.Glyph('a', 1, 5, 1).Build();

        Assert.Equal(7f + 9f + 9f, SpriteFont.Create(_device, "tiny").MeasureString("aaa").X);
    }

    /// <summary>
    /// The lookup tries the character, then the default character, then '?'. When none of them has
    /// a glyph the character adds nothing, and the result is that of "a" alone: 7 wide and one line
    /// of 10 high.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData('Z')]
    public void MeasureString_CharacterWithoutAnyFallback_TakesNoRoomAndDoesNotThrow(char? defaultCharacter)
    {
        // The default character itself is missing here, and so is '?'.
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont { DefaultCharacter = defaultCharacter }.Glyph('a', 1, 5, 1).Build();
        SpriteFont font = SpriteFont.Create(_device, "tiny");

        Assert.Equal(new Vector2(7f, 10f), font.MeasureString("a\u4E00"));
    }

    /// <summary>
    /// The cast picks the string overload. A null string is an error there, unlike an empty one,
    /// which measures as zero.
    /// </summary>
    [Fact]
    public void MeasureString_NullText_ThrowsForText()
    {
        _statics.Host.Graphics.DataAssets["tiny"] = new TinyXnbFont().Glyph('a', 1, 5, 1).Build();
        SpriteFont font = SpriteFont.Create(_device, "tiny");

        var e = Assert.Throws<ArgumentNullException>(() => font.MeasureString((string)null!));
        Assert.Equal("text", e.ParamName);
    }
}
