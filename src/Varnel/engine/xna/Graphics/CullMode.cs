namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Which triangle faces are culled.</summary>
public enum CullMode
{
    None = 1,
    CullClockwiseFace = 2,
    CullCounterClockwiseFace = 3,
}
