using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The nested clipping rectangles of windows and scroll areas; the device's scissor rectangle shows the innermost.</summary>
public static class ScissorStack
{
    private static readonly Stack<Rectangle> _scissors = new();

    public static bool HasScissors => _scissors.Count > 1;

    internal static int Count => _scissors.Count;

    public static Rectangle CalculateScissors(Matrix batchTransform, int sx, int sy, int sw, int sh)
    {
        Vector2.Transform(new Vector2(sx, sy), batchTransform, out Vector2 p0);
        Vector2.Transform(new Vector2(sx + sw, sy + sh), batchTransform, out Vector2 p1);
        int x0 = (int)p0.X;
        int y0 = (int)p0.Y;
        return new Rectangle(x0, y0, (int)p1.X - x0, (int)p1.Y - y0);
    }

    /// <summary>Cuts the rectangle to the enclosing clip and pushes it; false, with nothing changed, when nothing is left.</summary>
    public static bool PushScissors(GraphicsDevice device, Rectangle scissor)
    {
        if (_scissors.Count > 0)
        {
            Rectangle t = _scissors.Peek();
            int left = Math.Max(t.X, scissor.X);
            int right = Math.Min(t.X + t.Width, scissor.X + scissor.Width);
            if (right - left < 1)
            {
                return false;
            }

            int top = Math.Max(t.Y, scissor.Y);
            int bottom = Math.Min(t.Y + t.Height, scissor.Y + scissor.Height);
            if (bottom - top < 1)
            {
                return false;
            }

            scissor = new Rectangle(left, top, right - left, Math.Max(1, bottom - top));
        }

        _scissors.Push(scissor);
        device.ScissorRectangle = scissor;
        return true;
    }

    /// <summary>Removes the innermost clip; the device shows the enclosing one, or the viewport when none is left.</summary>
    public static Rectangle PopScissors(GraphicsDevice device)
    {
        Rectangle removed = _scissors.Pop();
        device.ScissorRectangle = _scissors.Count > 0 ? _scissors.Peek() : device.Viewport.Bounds;
        return removed;
    }

    internal static void ResetForTests() => _scissors.Clear();
}
