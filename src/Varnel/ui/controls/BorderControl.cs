/*
 * Draws a frame by tiling one horizontal and one vertical gump graphic along the edges of its
 * rectangle, then hands over to the base class. Size, thickness and position come from the
 * constructor, and the hue is read afresh on every draw.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A window frame of four tiled strips of gump art; dragging it drags its window.</summary>
public class BorderControl : Control
{
    private const ushort HorizontalGraphic = 2700;
    private const ushort VerticalGraphic = 2701;

    private readonly int _borderSize;

    public BorderControl(int x, int y, int w, int h, int borderSize)
    {
        X = x;
        Y = y;
        Width = w;
        Height = h;
        _borderSize = borderSize;
        CanMove = true;
        AcceptMouseInput = true;
    }

    /// <summary>0 draws the art unhued.</summary>
    public ushort Hue { get; set; }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        // Starts from the unhued vector and replaces only X and Y, so the remaining component
        // keeps the value GetHueVector gave it.
        Vector3 hue = ShaderHueTranslator.GetHueVector(0);
        if (Hue != 0)
        {
            hue.X = Hue;
            hue.Y = 1;
        }

        ref readonly SpriteInfo horizontal = ref GumpArtLookup.Get(HorizontalGraphic);
        // Each pair of strips is drawn only if its art exists; missing horizontal art still leaves
        // the side strips.
        if (horizontal.Texture != null)
        {
            batcher.DrawTiled(horizontal.Texture, new Rectangle(x, y, Width, _borderSize), horizontal.UV, hue);
            // Lies inside the rectangle: with Height 200 and a border of 4, it starts at y + 196.
            batcher.DrawTiled(horizontal.Texture, new Rectangle(x, y + Height - _borderSize, Width, _borderSize), horizontal.UV, hue);
        }

        ref readonly SpriteInfo vertical = ref GumpArtLookup.Get(VerticalGraphic);
        if (vertical.Texture != null)
        {
            batcher.DrawTiled(vertical.Texture, new Rectangle(x, y, _borderSize, Height), vertical.UV, hue);

            // The right strip starts half the strip art's width lower and is one border shorter.
            batcher.DrawTiled(
                vertical.Texture,
                new Rectangle(x + Width - _borderSize, y + (vertical.UV.Width >> 1), _borderSize, Height - _borderSize),
                vertical.UV,
                hue);
        }

        return base.Draw(batcher, x, y);
    }
}
