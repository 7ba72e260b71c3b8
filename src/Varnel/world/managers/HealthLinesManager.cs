using Varnel.Engine.Render;

namespace Varnel.Game.Managers;

/// <summary>Draws the health lines over the mobiles in view.</summary>
public sealed class HealthLinesManager(World world)
{
    public World World { get; } = world;

    public void Draw(ValdrinBatcher2D batcher)
    {
    }
}
