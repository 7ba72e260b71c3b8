/*
 * Draws a gump image over the control's rectangle, looking the art up again on each draw. The
 * Graphic setter of the base class gives the control the image's size, so it appears unstretched
 * until Width or Height is changed. Missing art disposes the control there, and Draw then returns
 * false.
 */
using Microsoft.Xna.Framework;
using Varnel.Core;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>One gump image stretched to the control's size.</summary>
public class GumpPic : GumpPicBase
{
    public GumpPic(int x, int y, ushort graphic, ushort hue)
    {
        X = x;
        Y = y;
        Graphic = graphic;
        Hue = hue;
    }

    /// <summary>The server layout's "gumppic": X, Y, graphic and an optional "hue=N" part.</summary>
    public GumpPic(IReadOnlyList<string> parts)
        : this(Label.IntOf(parts, 1), Label.IntOf(parts, 2), parts.Count > 3 ? UInt16Converter.Parse(parts[3]) : (ushort)0, ServerHue(parts))
    {
    }

    public bool IsPartialHue { get; set; }

    public bool ContainsByBounds { get; set; }

    /// <summary>The hues 0, 1 and 2 draw unhued.</summary>
    public static ushort TransformHue(ushort hue) => hue <= 2 ? (ushort)0 : hue;

    /// <summary>
    /// With ContainsByBounds set the answer is true for every point: the pixel test is skipped and
    /// the point is not compared with the size here.
    /// </summary>
    public override bool Contains(int x, int y) => ContainsByBounds || base.Contains(x, y);

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        if (IsDisposed)
        {
            return false;
        }

        ref readonly SpriteInfo info = ref GumpArtLookup.Get(Graphic);
        if (info.Texture != null)
        {
            Vector3 hue = ShaderHueTranslator.GetHueVector(Hue, IsPartialHue, Alpha, true);
            batcher.Draw(info.Texture, new Rectangle(x, y, Width, Height), info.UV, hue);
        }

        return base.Draw(batcher, x, y);
    }

    private static ushort ServerHue(IReadOnlyList<string> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Count <= 4)
        {
            return 0;
        }

        string part = parts[4];
        int eq = part.IndexOf('=', StringComparison.Ordinal);
        ushort n = UInt16Converter.Parse(eq >= 0 ? part.AsSpan(eq + 1) : part);
        // The server's numbers are one below the hues used here: "hue=33" gives 34. 0, 1 and
        // 0xFFFF mean no hue.
        return n is 0 or 1 or 0xFFFF ? (ushort)0 : (ushort)(n + 1);
    }
}
