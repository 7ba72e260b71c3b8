using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>The controls' road to the running client's gump-art cache: empty art and no pixel hits while none is loaded.</summary>
internal static class GumpArtLookup
{
    public static ref readonly SpriteInfo Get(ushort graphic)
    {
        if (ClientGame.Current?.Qel.Gumps is { } gumps)
        {
            return ref gumps.GetGump(graphic);
        }

        return ref SpriteInfo.Empty;
    }

    /// <summary>Gives <paramref name="control"/> the size of the art; a picture whose art is missing is disposed instead.</summary>
    public static void SizeTo(Control control, ushort graphic)
    {
        ref readonly SpriteInfo info = ref Get(graphic);
        if (info.Texture == null)
        {
            control.Dispose();
            return;
        }

        control.Width = info.UV.Width;
        control.Height = info.UV.Height;
    }

    /// <summary>The art's width; 0 when it is missing.</summary>
    public static int Width(ushort graphic)
    {
        ref readonly SpriteInfo art = ref Get(graphic);
        return art.Texture == null ? 0 : art.UV.Width;
    }

    /// <summary>The art's height; 0 when it is missing.</summary>
    public static int Height(ushort graphic)
    {
        ref readonly SpriteInfo art = ref Get(graphic);
        return art.Texture == null ? 0 : art.UV.Height;
    }

    /// <summary>Draws the art at its own size with its top-left corner at (x, y); nothing when it is missing.</summary>
    public static void Draw(ValdrinBatcher2D batcher, ushort graphic, int x, int y, Vector3 hue)
    {
        ref readonly SpriteInfo art = ref Get(graphic);
        if (art.Texture != null)
        {
            batcher.Draw(art.Texture, new Vector2(x, y), art.UV, hue);
        }
    }

    public static bool PixelCheck(ushort graphic, int x, int y) => ClientGame.Current?.Qel.Gumps?.PixelCheck(graphic, x, y) ?? false;
}
