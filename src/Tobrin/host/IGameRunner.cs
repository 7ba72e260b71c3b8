namespace Tobrin.Host;

/// <summary>What the game state drives: a runner that starts the client for a configuration and reports its failure or its exit.</summary>
public interface IGameRunner
{
    /// <summary>While true the runner's frame and draw callbacks run.</summary>
    bool Enabled { get; set; }

    event Action<string>? OnError;

    event Action? OnExiting;

    void StartGame(ServerConfiguration configuration);
}
