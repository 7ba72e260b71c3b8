using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The nested clipping rectangles of windows and scroll areas; the device's scissor rectangle shows the innermost. One per engine context.</summary>
public sealed class ScissorClips
{
    private readonly Stack<Rectangle> _scissors = new();

    public bool HasScissors => _scissors.Count > 1;

    internal int Count => _scissors.Count;

    /// <summary>Cuts the rectangle to the enclosing clip and pushes it; false, with nothing changed, when nothing is left.</summary>
    public bool Push(GraphicsDevice device, Rectangle scissor)
    {
        ArgumentNullException.ThrowIfNull(device);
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
    public Rectangle Pop(GraphicsDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        Rectangle removed = _scissors.Pop();
        device.ScissorRectangle = _scissors.Count > 0 ? _scissors.Peek() : device.Viewport.Bounds;
        return removed;
    }
}
