using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>How a cache refers to a loaded image: the texture holding it, its rectangle there and an anchor point.</summary>
public struct SpriteInfo
{
    /// <summary>The atlas page or dedicated texture; null while the image is not loaded.</summary>
    public Texture2D? Texture;

    /// <summary>The image's rectangle inside <see cref="Texture"/>, in pixels.</summary>
    public Rectangle UV;

    /// <summary>The anchor animation frames are placed by.</summary>
    public Point Center;

    public static readonly SpriteInfo Empty;
}
