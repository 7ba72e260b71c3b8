using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Tests.Game;

/// <summary>One quad the batcher holds, as its screen rectangle, hue vector and mirror state (the batcher keeps no depth).</summary>
internal readonly record struct DrawnQuad(int X, int Y, int Width, int Height, Vector3 Hue, bool Mirrored)
{
    public static List<DrawnQuad> All(ValdrinBatcher2D batcher)
    {
        var quads = new List<DrawnQuad>();
        for (int i = 0; i < batcher.QueuedCount; i++)
        {
            ref readonly PositionNormalTextureColor4 q = ref batcher.QueuedQuad(i);
            float minX = Math.Min(Math.Min(q.Position0.X, q.Position1.X), Math.Min(q.Position2.X, q.Position3.X));
            float maxX = Math.Max(Math.Max(q.Position0.X, q.Position1.X), Math.Max(q.Position2.X, q.Position3.X));
            float minY = Math.Min(Math.Min(q.Position0.Y, q.Position1.Y), Math.Min(q.Position2.Y, q.Position3.Y));
            float maxY = Math.Max(Math.Max(q.Position0.Y, q.Position1.Y), Math.Max(q.Position2.Y, q.Position3.Y));

            // Mirrored when the texture runs right to left along the quad's left-to-right corners.
            bool mirrored = (q.Position1.X - q.Position0.X) * (q.TextureCoordinate1.X - q.TextureCoordinate0.X) < 0;
            quads.Add(new DrawnQuad(
                (int)MathF.Round(minX), (int)MathF.Round(minY), (int)MathF.Round(maxX - minX), (int)MathF.Round(maxY - minY), q.Hue0, mirrored));
        }

        return quads;
    }
}
