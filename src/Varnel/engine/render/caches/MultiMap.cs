using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Renderer.MultiMaps;

/// <summary>Makes world-map images into textures of their own; nothing is cached, the caller owns each texture.</summary>
public sealed class MultiMap
{
    private readonly MultiMapLoader _multiMapLoader;
    private readonly GraphicsDevice _device;

    public MultiMap(MultiMapLoader multiMapLoader, GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(multiMapLoader);
        _multiMapLoader = multiMapLoader;
        _device = device;
    }

    public unsafe SpriteInfo GetMap(int? facet, int width, int height, int startX, int startY, int endX, int endY)
    {
        MultiMapInfo map = facet.HasValue && _multiMapLoader.HasFacet(facet.Value)
            ? _multiMapLoader.LoadFacet(facet.Value, width, height, startX, startY, endX, endY)
            : _multiMapLoader.LoadMap(width, height, startX, startY, endX, endY);

        if (map.Pixels.IsEmpty || map.Width < 1 || map.Height < 1)
        {
            return SpriteInfo.Empty;
        }

        var texture = new Texture2D(_device, map.Width, map.Height);
        int count = map.Width * map.Height;
        fixed (uint* pixels = map.Pixels)
        {
            texture.SetDataPointerEXT(0, null, (IntPtr)pixels, Math.Min(count, map.Pixels.Length) * sizeof(uint), false);
        }

        return new SpriteInfo { Texture = texture, UV = new Rectangle(0, 0, map.Width, map.Height), Center = Point.Zero };
    }
}
