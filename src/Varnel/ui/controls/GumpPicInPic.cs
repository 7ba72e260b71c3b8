/*
 * Draws a fixed rectangle of a gump image, scaled to the control's current size. The cut-out is
 * kept relative to the image and moved to the image's place in its texture at each draw.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A cut-out part of a gump image, stretched to the control's size.</summary>
public class GumpPicInPic : GumpPicBase
{
    private readonly Rectangle _picInPicBounds;

    public GumpPicInPic(int x, int y, ushort graphic, ushort sx, ushort sy, ushort width, ushort height)
    {
        X = x;
        Y = y;
        Graphic = graphic;
        // Must follow Graphic, whose setter gives the control the size of the whole image.
        Width = width;
        Height = height;
        _picInPicBounds = new Rectangle(sx, sy, width, height);
    }

    /// <summary>The server layout's "picinpic": X, Y, graphic, then the cut-out's X, Y, width and height.</summary>
    public GumpPicInPic(IReadOnlyList<string> parts)
        : this(Label.IntOf(parts, 1), Label.IntOf(parts, 2), Part(parts, 3), Part(parts, 4), Part(parts, 5), Part(parts, 6), Part(parts, 7))
    {
    }

    /// <summary>
    /// Every point counts as a hit, transparent pixels included, unlike the pixel test of the base
    /// class.
    /// </summary>
    public override bool Contains(int x, int y) => true;

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        ref readonly SpriteInfo info = ref GumpArtLookup.Get(Graphic);
        if (info.Texture != null)
        {
            // The image may sit anywhere in its texture: with the image at (512, 128), a cut-out
            // at (10, 20) is read from (522, 148).
            var source = new Rectangle(
                _picInPicBounds.X + info.UV.X,
                _picInPicBounds.Y + info.UV.Y,
                _picInPicBounds.Width,
                _picInPicBounds.Height);
            batcher.Draw(info.Texture, new Rectangle(x, y, Width, Height), source, ShaderHueTranslator.GetHueVector(Hue, false, Alpha, true));
        }

        return base.Draw(batcher, x, y);
    }

    private static ushort Part(IReadOnlyList<string> parts, int index)
    {
        ArgumentNullException.ThrowIfNull(parts);
        // A missing part counts as 0, so a layout cut short gives a cut-out without size.
        return index < parts.Count ? UInt16Converter.Parse(parts[index]) : (ushort)0;
    }
}
