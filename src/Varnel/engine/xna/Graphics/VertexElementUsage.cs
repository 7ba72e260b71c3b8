/*
 * Numbers the roles a vertex element can play; VertexElement pairs the role with a usage index.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Meaning of a vertex element.</summary>
public enum VertexElementUsage
{
    Position = 0,
    Color = 1,
    TextureCoordinate = 2,
    Normal = 3,
    Binormal = 4,
    Tangent = 5,
    BlendIndices = 6,
    BlendWeight = 7,
    Depth = 8,
    Fog = 9,
    PointSize = 10,
    Sample = 11,
    TessellateFactor = 12,
}
