using Varnel.Engine.Render;
using Varnel.Game.GameObjects;

namespace Varnel.Game.Managers;

/// <summary>The world's overhead texts and damage numbers; placing and drawing them come with the text renderer.</summary>
public sealed partial class WorldTextManager(World world)
{
    public World World { get; } = world;

    /// <summary>Draws <paramref name="text"/> above the other world texts from the next frame on.</summary>
    public void MoveToTop(TextObject text)
    {
    }

    public void ProcessWorldText(bool doit)
    {
    }

    public void Draw(ValdrinBatcher2D batcher, int startX, int startY)
    {
    }
}
