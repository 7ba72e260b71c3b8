namespace Microsoft.Xna.Framework.Graphics;

/// <summary>What a device clear clears.</summary>
[Flags]
public enum ClearOptions
{
    Target = 1,
    DepthBuffer = 2,
    Stencil = 4,
}
