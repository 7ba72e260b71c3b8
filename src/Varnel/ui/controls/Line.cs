using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Data;
using Varnel.Engine.Render;

namespace Varnel.Game.UI.Controls;

/// <summary>A solid-colour rectangle drawn as a line or part of a frame.</summary>
public class Line : Control
{
    private readonly Color _color;
    private Texture2D? _texture;

    /// <summary>A line at (x, y) of w by h in the packed colour <paramref name="color"/> (0xFFFFFFFF is opaque white).</summary>
    public Line(int x, int y, int w, int h, uint color)
    {
        X = x;
        Y = y;
        Width = w;
        Height = h;
        _color = new Color(color);
    }

    public override bool Draw(ValdrinBatcher2D batcher, int x, int y)
    {
        // The texture is taken when first drawn, so a window can be built before the graphics device is up.
        _texture ??= SolidColorTextureCache.GetTexture(_color);
        batcher.Draw(_texture, new Rectangle(x, y, Width, Height), ShaderHueTranslator.GetHueVector(0, false, Alpha));
        return true;
    }

    /// <summary>Adds a frame of lines, with an optional title cut into its top edge, to <paramref name="g"/> on page <paramref name="topage"/>; returns the left, right and bottom edges.</summary>
    public static Line[] CreateRectangleArea(
        Control g,
        int startx,
        int starty,
        int width,
        int height,
        int topage,
        uint linecolor,
        int linewidth,
        string? toplabel,
        ushort textcolor,
        byte textfont)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (!string.IsNullOrEmpty(toplabel))
        {
            var label = new Label(toplabel, true, textcolor, 0, textfont, FontStyle.None, TEXT_ALIGN_TYPE.TS_LEFT);
            int half = (width - label.Width) / 2;
            label.X = startx + half + 2;
            label.Y = Math.Max(0, starty - ((label.Height + 1) / 2));
            AddOn(g, label, topage);

            // A title that leaves less than two pixels of edge beside it takes the whole top edge.
            if (half >= 1)
            {
                AddOn(g, new Line(startx, starty, half, linewidth, linecolor), topage);
                AddOn(g, new Line(startx + width - half, starty, half, linewidth, linecolor), topage);
            }
        }
        else
        {
            AddOn(g, new Line(startx, starty, width, linewidth, linecolor), topage);
        }

        var left = new Line(startx, starty, linewidth, height, linecolor);
        var right = new Line(startx + width - 1, starty, linewidth, height, linecolor);
        var bottom = new Line(startx, starty + height - 1, width, linewidth, linecolor);
        AddOn(g, left, topage);
        AddOn(g, right, topage);
        AddOn(g, bottom, topage);
        return [left, right, bottom];
    }

    private static void AddOn(Control g, Control c, int page) => g.Add(c, page);
}
