using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>Base of the gump-art pictures: the image id that sizes the control, its hue and a pixel-exact hit test.</summary>
public abstract class GumpPicBase : Control
{
    private ushort _graphic;

    protected GumpPicBase()
    {
        CanMove = true;
        AcceptMouseInput = true;
    }

    /// <summary>Setting it sizes the control to the image; a missing image disposes the control.</summary>
    public ushort Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            GumpArtLookup.SizeTo(this, value);
        }
    }

    public ushort Hue { get; set; }

    /// <summary>Whether the local point lies on an opaque pixel of the image, or is taken by a child.</summary>
    public override bool Contains(int x, int y)
    {
        if (GumpArtLookup.Get(Graphic).Texture == null)
        {
            return false;
        }

        // A scrolled picture is drawn shifted by its offset, so its pixels are too.
        if (GumpArtLookup.PixelCheck(Graphic, x - Offset.X, y - Offset.Y))
        {
            return true;
        }

        foreach (Control c in Children)
        {
            if (c is GumpPicBase p && p.Contains(x, y))
            {
                return true;
            }
        }

        return false;
    }

}
