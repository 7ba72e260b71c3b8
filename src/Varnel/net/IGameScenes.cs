using Varnel.Game;

namespace Varnel.Network;

/// <summary>The scene changes the packets ask of the running game.</summary>
public interface IGameScenes
{
    /// <summary>Makes a game scene on <paramref name="world"/> current in place of the login scene, and returns it.</summary>
    IWorldScene EnterGameScene(World world);

    /// <summary>Makes a fresh login scene on <paramref name="world"/> current.</summary>
    void EnterLoginScene(World world);
}
