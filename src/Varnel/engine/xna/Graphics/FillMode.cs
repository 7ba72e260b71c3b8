namespace Microsoft.Xna.Framework.Graphics;

/// <summary>How triangles are filled.</summary>
public enum FillMode
{
    Point = 1,
    WireFrame = 2,
    Solid = 3,
}
