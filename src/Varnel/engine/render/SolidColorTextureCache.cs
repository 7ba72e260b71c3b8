using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>One 1 x 1 texture per colour, for flat-coloured windows, bars, borders and lines.</summary>
public static class SolidColorTextureCache
{
    private static readonly Dictionary<uint, Texture2D> _textures = [];
    private static GraphicsDevice? _device;

    public static void Initialize(GraphicsDevice device) => _device = device;

    public static Texture2D GetTexture(Color color)
    {
        if (!_textures.TryGetValue(color.PackedValue, out Texture2D? texture))
        {
            texture = new Texture2D(_device, 1, 1, false, SurfaceFormat.Color);
            texture.SetData([color]);
            _textures.Add(color.PackedValue, texture);
        }

        return texture;
    }

    public static void Dispose()
    {
        foreach (Texture2D texture in _textures.Values)
        {
            texture.Dispose();
        }

        _textures.Clear();
    }

    internal static void ResetForTests()
    {
        _textures.Clear();
        _device = null;
    }
}
