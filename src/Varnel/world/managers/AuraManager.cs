using Microsoft.Xna.Framework;
using Varnel.Engine.Render;

namespace Varnel.Game.Managers;

/// <summary>The glow drawn under mobiles' feet; kept off until the aura option and its texture come.</summary>
public sealed class AuraManager
{
    /// <summary>Whether auras are drawn this frame.</summary>
    public bool IsEnabled => false;

    /// <summary>Draws the aura centred on (x, y) in <paramref name="hue"/>.</summary>
    public void Draw(ValdrinBatcher2D batcher, int x, int y, ushort hue, float depth)
    {
    }
}
