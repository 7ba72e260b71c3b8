using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Render;

namespace Varnel.Tests.Game;

/// <summary>One quad a draw queued in the batcher: its four corners (top-left, top-right, bottom-left, bottom-right), hue vector and texture.</summary>
internal readonly record struct QueuedSprite(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, Vector3 Hue, Texture2D? Texture)
{
    public Vector2 TopLeft => new(P0.X, P0.Y);

    public Vector2 Size => new(P3.X - P0.X, P3.Y - P0.Y);
}

/// <summary>Runs a draw between Begin and End and returns what it queued.</summary>
internal static class DrawCapture
{
    public static List<QueuedSprite> Capture(ValdrinBatcher2D batcher, Action draw)
    {
        var quads = new List<QueuedSprite>();
        batcher.Begin();
        int before = batcher.QueuedCount;
        draw();
        for (int i = before; i < batcher.QueuedCount; i++)
        {
            ref readonly PositionNormalTextureColor4 q = ref batcher.QueuedQuad(i);
            quads.Add(new QueuedSprite(q.Position0, q.Position1, q.Position2, q.Position3, q.Hue0, batcher.QueuedTexture(i)));
        }

        batcher.End();
        return quads;
    }
}
