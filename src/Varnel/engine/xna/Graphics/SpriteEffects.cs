namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Mirroring of a drawn sprite.</summary>
[Flags]
public enum SpriteEffects
{
    None = 0,
    FlipHorizontally = 1,
    FlipVertically = 2,
}
