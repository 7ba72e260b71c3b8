/*
 * Makes a one-pixel texture when a colour is first asked for, using the device given to
 * Initialize, and returns that same instance for the colour until Dispose.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The 1 x 1 textures of one engine context, one per colour.</summary>
public sealed class SolidColorTextures
{
    private readonly Dictionary<uint, Texture2D> _textures = [];
    private GraphicsDevice? _device;

    public void Initialize(GraphicsDevice device) => _device = device;

    public Texture2D GetTexture(Color color)
    {
        if (!_textures.TryGetValue(color.PackedValue, out Texture2D? texture))
        {
            texture = new Texture2D(_device, 1, 1, false, SurfaceFormat.Color);
            texture.SetData([color]);
            _textures.Add(color.PackedValue, texture);
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in _textures.Values)
        {
            texture.Dispose();
        }

        // Forgets the disposed textures so a later GetTexture makes new ones; the device is kept
        // for that.
        _textures.Clear();
    }
}
