/*
 * Passes clip calls to the ScissorClips of the current engine context, looked up on each call, so
 * a push and its pop must run under the same context.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The clipping rectangles of the calling flow's engine context; see <see cref="ScissorClips"/>.</summary>
public static class ScissorStack
{
    public static bool HasScissors => LowEngineContext.Current.Scissors.HasScissors;

    internal static int Count => LowEngineContext.Current.Scissors.Count;

    /// <summary>
    /// Transforms two opposite corners and truncates each before subtracting, so neighbouring areas
    /// keep a common edge. Scaling by 1.5 turns x 1, width 1 into x 1, width 2.
    /// </summary>
    public static Rectangle CalculateScissors(Matrix batchTransform, int sx, int sy, int sw, int sh)
    {
        Vector2.Transform(new Vector2(sx, sy), batchTransform, out Vector2 p0);
        Vector2.Transform(new Vector2(sx + sw, sy + sh), batchTransform, out Vector2 p1);
        int x0 = (int)p0.X;
        int y0 = (int)p0.Y;
        return new Rectangle(x0, y0, (int)p1.X - x0, (int)p1.Y - y0);
    }

    /// <inheritdoc cref="ScissorClips.Push"/>
    public static bool PushScissors(GraphicsDevice device, Rectangle scissor) => LowEngineContext.Current.Scissors.Push(device, scissor);

    /// <inheritdoc cref="ScissorClips.Pop"/>
    public static Rectangle PopScissors(GraphicsDevice device) => LowEngineContext.Current.Scissors.Pop(device);
}
