using Varnel.Game;

namespace Varnel.Engine.Scenes;

/// <summary>The scene that runs while a character is in the world: updates it and draws it into the game view.</summary>
public sealed partial class GameScene : Scene
{
    private readonly World _world;

    public GameScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
    }
}
