using Varnel.Engine.Render;

namespace Varnel.Game.Managers;

/// <summary>The world's overhead texts and damage numbers; placing and drawing them come with the text renderer.</summary>
public sealed class WorldTextManager(World world)
{
    public World World { get; } = world;

    public void ProcessWorldText(bool doit)
    {
    }

    public void Draw(ValdrinBatcher2D batcher, int startX, int startY)
    {
    }
}
