/*
 * Numbers the storage formats a vertex element can have; VertexDeclaration.SizeOf turns a format
 * into its byte size when a stride is derived.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Data format of one vertex element.</summary>
public enum VertexElementFormat
{
    Single = 0,
    Vector2 = 1,
    Vector3 = 2,
    Vector4 = 3,
    Color = 4,
    Byte4 = 5,
    Short2 = 6,
    Short4 = 7,
    Rgba32 = 8,
    NormalizedShort2 = 9,
    NormalizedShort4 = 10,
    Rg32 = 11,
    Rgba64 = 12,
    UInt101010 = 13,
    Normalized101010 = 14,
    HalfVector2 = 15,
    HalfVector4 = 16,
    Unused = 17,
}
