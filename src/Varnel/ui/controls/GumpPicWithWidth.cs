using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A gump image repeated over a given pixel width: the filled part of a bar.</summary>
public class GumpPicWithWidth : GumpPic
{
    public GumpPicWithWidth(int x, int y, ushort graphic, ushort hue, int perc)
        : base(x, y, graphic, hue)
    {
        Percent = perc;
        CanMove = true;
    }

    /// <summary>The drawn width in pixels.</summary>
    public int Percent { get; set; }

    // Bars use the ordinary hue modes and stay opaque whatever the window's alpha.
    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ref readonly SpriteInfo info = ref GumpArtLookup.Get(Graphic);
        if (info.Texture == null)
        {
            return false;
        }

        batcher.DrawTiled(info.Texture, new Rectangle(x, y, Percent, Height), info.UV, ShaderHueTranslator.GetHueVector(Hue, false, 1f));
        return true;
    }
}
