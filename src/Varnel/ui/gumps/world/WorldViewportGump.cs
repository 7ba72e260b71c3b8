using Varnel.Engine.Scenes;

namespace Varnel.Game.UI.Gumps;

/// <summary>The frame of the game view; its border, resizing and chat line come with the world windows.</summary>
public class WorldViewportGump : Gump
{
    public WorldViewportGump(World world, GameScene scene)
        : base(world, 0, 0)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
    }

    public GameScene Scene { get; }
}
