using Varnel.Game;

namespace Varnel.Engine.Scenes;

/// <summary>The login steps up to entering the world; the steps and their windows come with the login.</summary>
public sealed class LoginScene : Scene
{
    public LoginScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
    }

    public World World { get; }

    /// <summary>Reconnect to the last server and character when the scene loads.</summary>
    public bool Reconnect { get; set; }
}
