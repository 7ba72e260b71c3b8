namespace Varnel.Engine;

/// <summary>The running game of the calling flow's engine context, for the layers below the program.</summary>
public static class ClientGame
{
    /// <summary>The game controller, or null before the program or a test starts one.</summary>
    public static IClientGame? Current => LowEngineContext.Current.Client.Game;
}
