/*
 * Draws one fixed picture for a window test to compare with a reference image and to probe at
 * known places. The work happens in OnPostRender: its first call builds the device, batcher,
 * textures, atlas and text lines through EnsureResources, and each call then draws the same items
 * from them. The test reads the public places, lines and atlas sprites, so moving or recolouring
 * anything here means changing the test's expectations or the reference too. OnQuit clears the
 * static colour cache and fonts, which would otherwise outlive the scene.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Tobrin.Tests.Render;

/// <summary>A fixed picture drawn through the sprite batcher: plain, hued and atlas sprites, alpha, a raised land tile, a shadow, nested clips, outlines, lines and a text line per font.</summary>
internal sealed class BatcherScene(IHostGraphics graphics) : IHostApplication
{
    public const int Width = 336;
    public const int Height = 280;

    /// <summary>Not in any baked font, so it draws as the font's default character.</summary>
    public const char Missing = '\u4E00';

    public const int TextLeft = 8;
    public const int TextTop = 164;

    /// <summary>Where each atlas picture is drawn, four times its size, right of the plain sprites.</summary>
    public static readonly Rectangle[] AtlasPlaces = [new(208, 8, 32, 32), new(248, 8, 48, 32), new(304, 8, 24, 36)];

    private readonly List<TextLine> _lines = [];
    private TextureAtlas? _atlas;
    /// <summary>
    /// Indexed like AtlasPlaces: slot i is drawn into rectangle i.
    /// </summary>
    private readonly SpriteInfo[] _atlasSprites = new SpriteInfo[3];
    private GraphicsDevice? _device;
    private ValdrinBatcher2D? _batcher;
    private Texture2D? _checker;
    private Texture2D? _grey;
    private Texture2D? _split;
    private Texture2D? _land;
    private Texture2D? _figure;
    private Texture2D? _hues;

    /// <summary>The text lines as drawn, one per font, filled on the first frame.</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The atlas pictures as stored, for checking they share one page.</summary>
    public IReadOnlyList<SpriteInfo> AtlasSprites => _atlasSprites;

    public void OnFrame(float deltaSeconds)
    {
    }

    public void OnPostRender(float deltaSeconds)
    {
        EnsureResources();
        ValdrinBatcher2D b = _batcher!;
        SolidColorTextureCache.Initialize(_device!);

        b.Begin();
        b.SetBrightlight(1f);
        // The third component is the opacity; the half-transparent checker below differs from the
        // first only there.
        var plain = new Vector3(0, 0, 1);
        b.Draw(_checker, new Rectangle(8, 8, 32, 32), plain);
        b.Draw(_grey, new Rectangle(48, 8, 32, 32), ShaderHueTranslator.GetHueVector(1));
        // The left half of this texture is grey and the right half blue, so the picture shows how
        // the hue treats each.
        b.Draw(_split, new Rectangle(88, 8, 32, 32), ShaderHueTranslator.GetHueVector(0x8002));
        b.Draw(_checker, new Rectangle(128, 8, 32, 32), new Vector3(0, 0, 0.5f));
        // The checker is two squares by two with red at the top left, so the flipped copy has blue
        // there.
        b.Draw(_checker, new Rectangle(168, 8, 32, 32), null, plain, 0, Vector2.Zero, SpriteEffects.FlipHorizontally, 0);

        // Two corners lean opposite ways and two point straight up, so the lighting varies across
        // the tile and a mixed-up corner changes the picture.
        Vector3 up = Vector3.UnitZ;
        var left = new Vector3(-0.6f, -0.6f, 0.5f);
        var right = new Vector3(0.6f, 0.6f, 0.5f);
        b.DrawSpriteLand(_land, 8, 64, 0, 0, 44, 44, new YOffsets { Top = 12, Right = 4, Left = 4, Bottom = 0 }, up, right, left, up, new Vector3(0, ShaderHueTranslator.SHADER_LAND, 1), 0);
        // A grey backdrop, since a shadow would not show against the black background.
        b.Draw(SolidColorTextureCache.GetTexture(new Color(150, 150, 150)), new Rectangle(70, 50, 46, 50), plain);
        b.DrawShadow(_figure, new Vector2(80, 56), new Rectangle(0, 0, 20, 40), false, 0);
        // Drawn after the shadow and at the same position, so the figure covers the part of it
        // that lies beneath.
        b.Draw(_figure, new Vector2(80, 56), plain);

        if (b.ClipBegin(120, 56, 60, 50))
        {
            // The fill runs past the clip of x 120 to 180 and y 56 to 106 on all four sides, so a
            // clip that fails on any side shows.
            b.Draw(SolidColorTextureCache.GetTexture(Color.Blue), new Rectangle(100, 40, 120, 90), plain);
            // This clip reaches x 210, beyond the outer one's 180; the part inside both is x 150
            // to 180, y 70 to 90. ClipEnd is called only for a ClipBegin that returned true, which
            // keeps the pairs matched.
            if (b.ClipBegin(150, 70, 60, 20))
            {
                b.Draw(SolidColorTextureCache.GetTexture(Color.Yellow), new Rectangle(100, 40, 120, 90), plain);
                b.ClipEnd();
            }

            b.ClipEnd();
        }

        b.DrawRectangle(SolidColorTextureCache.GetTexture(Color.White), 200, 56, 40, 30, plain);
        b.DrawLine(SolidColorTextureCache.GetTexture(Color.Lime), new Vector2(8, 130), new Vector2(120, 130), plain, 2);
        b.DrawLine(SolidColorTextureCache.GetTexture(Color.Red), new Vector2(130, 120), new Vector2(180, 150), plain, 1);

        for (int i = 0; i < _atlasSprites.Length; i++)
        {
            b.Draw(_atlasSprites[i].Texture, AtlasPlaces[i], _atlasSprites[i].UV, plain);
        }

        foreach (TextLine line in _lines)
        {
            b.DrawString(line.Font, line.Text, TextLeft, line.Top, plain);
        }

        b.End();
    }

    public void OnFocusChanged(bool focused)
    {
    }

    public void OnQuit()
    {
        SolidColorTextureCache.Dispose();
        _atlas?.Dispose();
        _batcher?.Dispose();
        // The fonts are static and were made with this scene's device, so they are dropped with
        // it.
        Fonts.Regular = Fonts.Bold = Fonts.Map1 = Fonts.Map2 = Fonts.Map3 = Fonts.Map4 = Fonts.Map5 = Fonts.Map6 = null;
    }

    private void EnsureResources()
    {
        // The device doubles as the "already built" mark; without this return each frame would add
        // another eight text lines.
        if (_device != null)
        {
            return;
        }

        // Must come first: Make, the atlas and the fonts all use the device.
        _device = new GraphicsDevice(graphics);
        _batcher = new ValdrinBatcher2D(_device);
        _checker = Make(8, 8, (x, y) => ((x / 4) + (y / 4)) % 2 == 0 ? new Color(255, 0, 0) : new Color(0, 0, 255));
        // Eight columns from 0 to 224 in steps of 32, so a hue is seen over a range of shades.
        _grey = Make(8, 8, (x, y) => new Color(x * 32, x * 32, x * 32));
        _split = Make(8, 8, (x, y) => x < 4 ? new Color(128, 128, 128) : new Color(0, 0, 200));
        _land = Make(44, 44, (x, y) => ((x / 11) + (y / 11)) % 2 == 0 ? new Color(60, 160, 60) : new Color(200, 200, 120));
        // Four clear columns on each side leave a solid body 12 pixels wide, so transparency
        // matters to the outline.
        _figure = Make(20, 40, (x, y) => x is >= 4 and < 16 ? new Color(220, 120, 40) : Color.Transparent);

        // Hue index 0 a ramp of red, index 1 a ramp of green; 32 shades each, 16 hues per row.
        _hues = Make(512, 1024, (x, y) => y == 0 && x < 64 ? (x < 32 ? new Color(x * 8, 0, 0) : new Color(0, (x - 32) * 8, 0)) : Color.Black);
        // Bound once here; OnPostRender does not bind it again.
        _device.Textures[1] = _hues;

        // Top half orange over cyan, a white bar down the left, an upward arrow: each shows a flip at a glance.
        _atlas = new TextureAtlas(_device, 1024, 1024, SurfaceFormat.Color);
        // The sizes times four give AtlasPlaces: 8x8 becomes 32x32, 12x8 becomes 48x32 and 6x9
        // becomes 24x36.
        AddToAtlas(0, 8, 8, (x, y) => y < 4 ? new Color(255, 140, 0) : new Color(0, 200, 200));
        AddToAtlas(1, 12, 8, (x, y) => x < 3 ? Color.White : new Color(0, 160, 0));
        // The arrow head widens by row: columns 2 to 3, then 1 to 4, then 0 to 5. Below it the
        // shaft keeps columns 2 and 3.
        AddToAtlas(2, 6, 9, (x, y) => (y < 3 ? Math.Abs(2.5f - x) <= y + 0.5f : x is 2 or 3) ? new Color(255, 255, 0) : new Color(90, 0, 90));

        // The font list below reads the static fonts, so they must be loaded by then.
        Fonts.Initialize(_device);
        (string Name, SpriteFont? Font)[] fonts =
        [
            ("Regular", Fonts.Regular), ("Bold", Fonts.Bold), ("Map1", Fonts.Map1), ("Map2", Fonts.Map2),
            ("Map3", Fonts.Map3), ("Map4", Fonts.Map4), ("Map5", Fonts.Map5), ("Map6", Fonts.Map6),
        ];
        int top = TextTop;
        foreach ((string name, SpriteFont? font) in fonts)
        {
            char fallback = font!.DefaultCharacter ?? '?';
            string prefix = $"{name} Valdrin 42 ";
            float left = font.MeasureString(prefix).X;
            // The cell is the growth in width from adding the character, so any spacing the font
            // puts with it is counted.
            float cell = font.MeasureString(prefix + fallback).X - left;
            // The default character and the missing one stand side by side, so the test can
            // compare the two cells.
            _lines.Add(new TextLine(name, font, prefix + fallback + Missing, top, TextLeft + left, cell));
            // Each line moves down by its own font's spacing, so rows of different heights do not
            // overlap.
            top += font.LineSpacing;
        }
    }

    /// <summary>
    /// Fills the pixels row by row as packed colours and lets the atlas choose the place; the
    /// rectangle it hands back is kept as the sprite's source area.
    /// </summary>
    private void AddToAtlas(int slot, int width, int height, Func<int, int, Color> pixel)
    {
        var pixels = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[y * width + x] = pixel(x, y).PackedValue;
            }
        }

        Texture2D? texture = _atlas!.AddSprite(pixels, width, height, out Rectangle uv);
        _atlasSprites[slot] = new SpriteInfo { Texture = texture, UV = uv };
    }

    /// <summary>
    /// Builds a texture from a colour function of column and row; _device must already be set.
    /// </summary>
    private Texture2D Make(int width, int height, Func<int, int, Color> pixel)
    {
        var colors = new Color[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                colors[y * width + x] = pixel(x, y);
            }
        }

        var texture = new Texture2D(_device, width, height);
        texture.SetData(colors);
        return texture;
    }
}
