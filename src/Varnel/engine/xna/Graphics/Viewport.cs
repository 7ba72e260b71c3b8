/*
 * Keeps a drawing rectangle as four integers beside a depth range. The rectangle can be changed
 * edge by edge or in one go through Bounds, and the constructor taking a Rectangle passes its
 * parts on to the main one. Being a struct, it is copied on assignment, so a changed copy must be
 * assigned back to take effect.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The drawing area of the device: a rectangle, a depth range and a title-safe area.</summary>
public struct Viewport
{
    private int x;
    private int y;
    private int width;
    private int height;
    private float minDepth;
    private float maxDepth;
    private Rectangle titleSafeArea;

    public Viewport(int x, int y, int width, int height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
        minDepth = 0f;
        maxDepth = 0f;
        titleSafeArea = new Rectangle(x, y, width, height);
    }

    public Viewport(Rectangle bounds)
        : this(bounds.X, bounds.Y, bounds.Width, bounds.Height)
    {
    }

    public int X { readonly get => x; set => x = value; }

    public int Y { readonly get => y; set => y = value; }

    public int Width { readonly get => width; set => width = value; }

    public int Height { readonly get => height; set => height = value; }

    public float MinDepth { readonly get => minDepth; set => minDepth = value; }

    public float MaxDepth { readonly get => maxDepth; set => maxDepth = value; }

    /// <summary>
    /// Built from the four fields on each read; assigning it leaves the depth range alone.
    /// </summary>
    public Rectangle Bounds
    {
        readonly get => new(x, y, width, height);
        set
        {
            x = value.X;
            y = value.Y;
            width = value.Width;
            height = value.Height;
        }
    }

    /// <summary>
    /// Doubled braces are format escapes, giving {X:0 Y:0 Width:800 and so on.
    /// </summary>
    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{{X:{0} Y:{1} Width:{2} Height:{3} MinDepth:{4} MaxDepth:{5}}}",
        x, y, width, height, minDepth, maxDepth);
}
