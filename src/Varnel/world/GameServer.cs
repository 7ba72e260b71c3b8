namespace Varnel.Game;

/// <summary>The world's way to the game server: the connection the running client composed, seen through <see cref="IGameServer"/>.</summary>
public static class GameServer
{
    public static IGameServer Current => WorldContext.Current.GameServer;
}
