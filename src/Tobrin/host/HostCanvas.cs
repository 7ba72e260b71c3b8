using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Tobrin.Host;

/// <summary>What the host's screens draw with before any game data exists: the engine's batcher, flat colours and the shipped regular sprite font.</summary>
public sealed class HostCanvas : IDisposable
{
    private static readonly Vector3 Plain = new(0, ShaderHueTranslator.SHADER_NONE, 1f);

    public HostCanvas(IHostGraphics graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        Graphics = graphics;
        Device = new GraphicsDevice(graphics);
        Batcher = new ValdrinBatcher2D(Device);
        SolidColorTextureCache.Initialize(Device);
        Font = SpriteFont.Create(Device, "regular_font");
    }

    public IHostGraphics Graphics { get; }

    public GraphicsDevice Device { get; }

    public ValdrinBatcher2D Batcher { get; }

    public SpriteFont Font { get; }

    public int LineHeight => Font.LineSpacing;

    public int ScreenWidth => Graphics.ScreenWidth;

    public int ScreenHeight => Graphics.ScreenHeight;

    /// <summary>Starts a picture in screen pixels, whatever scale the game last left on the batcher.</summary>
    public void Begin()
    {
        Graphics.SetPixelProjection(Graphics.ScreenWidth, Graphics.ScreenHeight);
        Batcher.scale = 1f;
        Batcher.Begin();
    }

    public void End() => Batcher.End();

    public void Fill(Rectangle area, Color color) => Batcher.Draw(SolidColorTextureCache.GetTexture(color), area, Plain);

    /// <summary>A see-through fill: <paramref name="alpha"/> from 0 (nothing) to 1 (opaque).</summary>
    public void Fill(Rectangle area, Color color, float alpha) =>
        Batcher.Draw(SolidColorTextureCache.GetTexture(color), area, new Vector3(0, ShaderHueTranslator.SHADER_NONE, alpha));

    /// <summary>A filled circle, drawn as one strip per row so that no texture of its own is needed.</summary>
    public void Disc(int centerX, int centerY, int radius, Color color, float alpha)
    {
        if (radius <= 0)
        {
            return;
        }

        Texture2D texture = SolidColorTextureCache.GetTexture(color);
        var hue = new Vector3(0, ShaderHueTranslator.SHADER_NONE, alpha);
        for (int dy = -radius; dy < radius; dy++)
        {
            float row = dy + 0.5f;
            int half = (int)MathF.Round(MathF.Sqrt((radius * radius) - (row * row)));
            if (half > 0)
            {
                Batcher.Draw(texture, new Rectangle(centerX - half, centerY + dy, 2 * half, 1), hue);
            }
        }
    }

    /// <summary>A one-pixel frame just inside <paramref name="area"/>.</summary>
    public void Frame(Rectangle area, Color color)
    {
        Texture2D texture = SolidColorTextureCache.GetTexture(color);
        Batcher.Draw(texture, new Rectangle(area.X, area.Y, area.Width, 1), Plain);
        Batcher.Draw(texture, new Rectangle(area.X, area.Bottom - 1, area.Width, 1), Plain);
        Batcher.Draw(texture, new Rectangle(area.X, area.Y, 1, area.Height), Plain);
        Batcher.Draw(texture, new Rectangle(area.Right - 1, area.Y, 1, area.Height), Plain);
    }

    public void Text(ReadOnlySpan<char> text, int x, int y) => Batcher.DrawString(Font, text, x, y, Plain);

    public void Text(ReadOnlySpan<char> text, int x, int y, float alpha) =>
        Batcher.DrawString(Font, text, x, y, new Vector3(0, ShaderHueTranslator.SHADER_NONE, alpha));

    public int TextWidth(ReadOnlySpan<char> text) => (int)MathF.Ceiling(Font.MeasureString(text).X);

    public void Dispose() => Batcher.Dispose();
}
