using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render.Caches;

/// <summary>Reads a sprite's pixels back out of its page, top row first, as the loader decoded them.</summary>
internal static class AtlasPixels
{
    public static uint[] Of(in SpriteInfo info)
    {
        Rectangle uv = info.UV;
        var pixels = new uint[uv.Width * uv.Height];
        info.Texture!.GetData(0, uv, pixels, 0, pixels.Length);
        return pixels;
    }
}
