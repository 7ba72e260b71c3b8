namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Primitive topology; passed through only.</summary>
public enum PrimitiveType
{
    TriangleList = 0,
    TriangleStrip = 1,
    LineList = 2,
    LineStrip = 3,
}
