namespace Microsoft.Xna.Framework.Graphics;

/// <summary>What happens to a render target's contents; passed through only.</summary>
public enum RenderTargetUsage
{
    DiscardContents = 0,
    PreserveContents = 1,
    PlatformContents = 2,
}
