using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;

namespace Varnel.Game.Managers;

/// <summary>A soft white disc that fades out towards its rim, drawn in a hue around a point (under mobiles, or at the target cursor).</summary>
public sealed class Aura : IDisposable
{
    private static readonly BlendState _blend = new()
    {
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
    };

    private Texture2D? _texture;

    public Aura(int radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        Radius = radius;
    }

    public int Radius { get; }

    /// <summary>Draws the disc centred on (x, y) in <paramref name="hue"/> at <paramref name="depth"/>.</summary>
    public void Draw(ValdrinBatcher2D batcher, int x, int y, ushort hue, float depth)
    {
        ArgumentNullException.ThrowIfNull(batcher);
        if (_texture == null || _texture.IsDisposed)
        {
            _texture = CreateTexture(batcher.GraphicsDevice, Radius);
        }

        batcher.SetBlendState(_blend);
        batcher.Draw(
            _texture,
            new Vector2(x - (_texture.Width / 2), y - (_texture.Height / 2)),
            null,
            ShaderHueTranslator.GetHueVector(hue),
            0f,
            Vector2.Zero,
            1f,
            SpriteEffects.None,
            depth);
        batcher.SetBlendState(null);
    }

    public void Dispose()
    {
        _texture?.Dispose();
        _texture = null;
    }

    /// <summary>The 2R x 2R disc: white with premultiplied alpha 1 - d / R, transparent beyond the radius.</summary>
    internal static Color[] Pixels(int radius)
    {
        int size = radius * 2;
        var pixels = new Color[size * size];
        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                int dx = c - radius;
                int dy = r - radius;
                int d = (int)Math.Sqrt((dx * dx) + (dy * dy));
                if (d > radius)
                {
                    continue;
                }

                int a = (int)((1f - ((float)d / radius)) * 255);
                pixels[(r * size) + c] = new Color(a, a, a, a);
            }
        }

        return pixels;
    }

    private static Texture2D CreateTexture(GraphicsDevice device, int radius)
    {
        var texture = new Texture2D(device, radius * 2, radius * 2);
        texture.SetData(Pixels(radius));
        return texture;
    }
}
