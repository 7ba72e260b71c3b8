namespace Microsoft.Xna.Framework.Graphics;

/// <summary>How texture coordinates outside 0..1 are handled.</summary>
public enum TextureAddressMode
{
    Wrap = 1,
    Mirror = 2,
    Clamp = 3,
    Border = 4,
    MirrorOnce = 5,
}
