using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>One gump image repeated over the control's rectangle, the last row and column cut to fit.</summary>
public class GumpPicTiled : Control
{
    private ushort _graphic;

    public GumpPicTiled(ushort graphic)
    {
        CanMove = true;
        AcceptMouseInput = true;
        Graphic = graphic;
    }

    /// <summary>A size of 0 or less keeps the image's own size in that direction.</summary>
    public GumpPicTiled(int x, int y, int width, int heigth, ushort graphic)
        : this(graphic)
    {
        X = x;
        Y = y;
        if (width > 0)
        {
            Width = width;
        }

        if (heigth > 0)
        {
            Height = heigth;
        }
    }

    /// <summary>The server layout's "gumppictiled": X, Y, width, height and graphic.</summary>
    public GumpPicTiled(IReadOnlyList<string> parts)
        : this(parts.Count > 5 ? UInt16Converter.Parse(parts[5]) : (ushort)0)
    {
        X = Label.IntOf(parts, 1);
        Y = Label.IntOf(parts, 2);
        Width = Label.IntOf(parts, 3);
        Height = Label.IntOf(parts, 4);
    }

    /// <summary>0xFFFF and the current value are ignored, so a picture made with graphic 0 stays unsized.</summary>
    public ushort Graphic
    {
        get => _graphic;
        set
        {
            if (value == 0xFFFF || value == _graphic)
            {
                return;
            }

            _graphic = value;
            GumpArtLookup.SizeTo(this, value);
        }
    }

    public ushort Hue { get; set; }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        ref readonly SpriteInfo info = ref GumpArtLookup.Get(_graphic);
        if (info.Texture != null)
        {
            Vector3 hue = ShaderHueTranslator.GetHueVector(Hue, false, Alpha, true);
            batcher.DrawTiled(info.Texture, new Rectangle(x, y, Width, Height), info.UV, hue);
        }

        return base.Draw(batcher, x, y);
    }

    /// <summary>Whether the local point lies on an opaque pixel of the repeated image.</summary>
    public override bool Contains(int x, int y)
    {
        ref readonly SpriteInfo info = ref GumpArtLookup.Get(_graphic);
        if (info.Texture == null)
        {
            return false;
        }

        int w = info.UV.Width;
        int h = info.UV.Height;
        int width = Width == 0 ? w : Width;
        int height = Height == 0 ? h : Height;

        x -= Offset.X;
        y -= Offset.Y;

        // A point on a tile's first column belongs to that tile, not one past the end of the one before.
        while (x >= w && width > w)
        {
            x -= w;
            width -= w;
        }

        while (y >= h && height > h)
        {
            y -= h;
            height -= h;
        }

        if (x >= width || y >= height)
        {
            return false;
        }

        return GumpArtLookup.PixelCheck(_graphic, x, y);
    }

}
