using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Tobrin.Tests.Render;

/// <summary>A fixed picture drawn through the sprite batcher: plain and hued sprites, alpha, a raised land tile, a shadow, nested clips, outlines and lines.</summary>
internal sealed class BatcherScene(IHostGraphics graphics) : IHostApplication
{
    private GraphicsDevice? _device;
    private ValdrinBatcher2D? _batcher;
    private Texture2D? _checker;
    private Texture2D? _grey;
    private Texture2D? _split;
    private Texture2D? _land;
    private Texture2D? _figure;
    private Texture2D? _hues;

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
        var plain = new Vector3(0, 0, 1);
        b.Draw(_checker, new Rectangle(8, 8, 32, 32), plain);
        b.Draw(_grey, new Rectangle(48, 8, 32, 32), ShaderHueTranslator.GetHueVector(1));
        b.Draw(_split, new Rectangle(88, 8, 32, 32), ShaderHueTranslator.GetHueVector(0x8002));
        b.Draw(_checker, new Rectangle(128, 8, 32, 32), new Vector3(0, 0, 0.5f));
        b.Draw(_checker, new Rectangle(168, 8, 32, 32), null, plain, 0, Vector2.Zero, SpriteEffects.FlipHorizontally, 0);

        Vector3 up = Vector3.UnitZ;
        var left = new Vector3(-0.6f, -0.6f, 0.5f);
        var right = new Vector3(0.6f, 0.6f, 0.5f);
        b.DrawSpriteLand(_land, 8, 64, 0, 0, 44, 44, new YOffsets { Top = 12, Right = 4, Left = 4, Bottom = 0 }, up, right, left, up, new Vector3(0, ShaderHueTranslator.SHADER_LAND, 1), 0);
        b.Draw(SolidColorTextureCache.GetTexture(new Color(150, 150, 150)), new Rectangle(70, 50, 46, 50), plain);
        b.DrawShadow(_figure, new Vector2(80, 56), new Rectangle(0, 0, 20, 40), false, 0);
        b.Draw(_figure, new Vector2(80, 56), plain);

        if (b.ClipBegin(120, 56, 60, 50))
        {
            b.Draw(SolidColorTextureCache.GetTexture(Color.Blue), new Rectangle(100, 40, 120, 90), plain);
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
        b.End();
    }

    public void OnFocusChanged(bool focused)
    {
    }

    public void OnQuit()
    {
        SolidColorTextureCache.Dispose();
        _batcher?.Dispose();
    }

    private void EnsureResources()
    {
        if (_device != null)
        {
            return;
        }

        _device = new GraphicsDevice(graphics);
        _batcher = new ValdrinBatcher2D(_device);
        _checker = Make(8, 8, (x, y) => ((x / 4) + (y / 4)) % 2 == 0 ? new Color(255, 0, 0) : new Color(0, 0, 255));
        _grey = Make(8, 8, (x, y) => new Color(x * 32, x * 32, x * 32));
        _split = Make(8, 8, (x, y) => x < 4 ? new Color(128, 128, 128) : new Color(0, 0, 200));
        _land = Make(44, 44, (x, y) => ((x / 11) + (y / 11)) % 2 == 0 ? new Color(60, 160, 60) : new Color(200, 200, 120));
        _figure = Make(20, 40, (x, y) => x is >= 4 and < 16 ? new Color(220, 120, 40) : Color.Transparent);

        // Hue index 0 a ramp of red, index 1 a ramp of green; 32 shades each, 16 hues per row.
        _hues = Make(512, 1024, (x, y) => y == 0 && x < 64 ? (x < 32 ? new Color(x * 8, 0, 0) : new Color(0, (x - 32) * 8, 0)) : Color.Black);
        _device.Textures[1] = _hues;
    }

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
