using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>The eight sprite fonts of one engine context; null until <see cref="Fonts.Initialize"/> loaded them.</summary>
public sealed class FontSet
{
    public SpriteFont? Regular { get; set; }

    public SpriteFont? Bold { get; set; }

    public SpriteFont? Map1 { get; set; }

    public SpriteFont? Map2 { get; set; }

    public SpriteFont? Map3 { get; set; }

    public SpriteFont? Map4 { get; set; }

    public SpriteFont? Map5 { get; set; }

    public SpriteFont? Map6 { get; set; }
}
