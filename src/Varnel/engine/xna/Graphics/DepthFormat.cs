namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Depth-stencil buffer format; passed through only.</summary>
public enum DepthFormat
{
    None = 0,
    Depth16 = 1,
    Depth24 = 2,
    Depth24Stencil8 = 3,
}
