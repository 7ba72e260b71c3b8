/*
 * Turns part of a world map into a new texture at each call. GetMap checks the wanted size, has
 * the loader produce the pixels, uploads them and returns a record whose UV spans the whole
 * texture.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Core;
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

    /// <summary>The largest side of a map picture: the sizes come from the server, and no map window shows more.</summary>
    public const int MaxSide = 2048;

    public unsafe SpriteInfo GetMap(int? facet, int width, int height, int startX, int startY, int endX, int endY)
    {
        if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
        {
            Log.Warn($"A map picture of {width} x {height} is refused: its sides must be 1 to {MaxSide}.");
            return SpriteInfo.Empty;
        }

        // A null facet, or one the loader does not have, falls back to LoadMap with the same size
        // and bounds.
        MultiMapInfo map = facet.HasValue && _multiMapLoader.HasFacet(facet.Value)
            ? _multiMapLoader.LoadFacet(facet.Value, width, height, startX, startY, endX, endY)
            : _multiMapLoader.LoadMap(width, height, startX, startY, endX, endY);

        if (map.Pixels.IsEmpty || map.Width < 1 || map.Height < 1)
        {
            return SpriteInfo.Empty;
        }

        var texture = new Texture2D(_device, map.Width, map.Height);
        int count = map.Width * map.Height;
        // Pinned, since the garbage collector could move a managed buffer during the upload. The
        // length is in bytes: 256 x 256 pixels make 262144. Min keeps the read inside the span.
        fixed (uint* pixels = map.Pixels)
        {
            texture.SetDataPointerEXT(0, null, (IntPtr)pixels, Math.Min(count, map.Pixels.Length) * sizeof(uint), false);
        }

        return new SpriteInfo { Texture = texture, UV = new Rectangle(0, 0, map.Width, map.Height), Center = Point.Zero };
    }
}
