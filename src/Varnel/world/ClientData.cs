using Varnel.Engine;

namespace Varnel.Game;

/// <summary>The running game's world half, for the world, the packets and the windows.</summary>
public static class ClientData
{
    /// <summary>The data root's world and cursor, or null before the game starts.</summary>
    public static IWorldData? Data => ClientGame.Current?.Qel as IWorldData;
}
