using Tobrin.Host;

namespace Tobrin.Tests.Host;

/// <summary>The real game runner with its events, but a start is only counted: a window run that must never start the game checks the count.</summary>
internal sealed class CountingRunner(ClientRunner runner) : IGameRunner
{
    public int Starts { get; private set; }

    public bool Enabled
    {
        get => runner.Enabled;
        set => runner.Enabled = value;
    }

    public event Action<string>? OnError
    {
        add => runner.OnError += value;
        remove => runner.OnError -= value;
    }

    public event Action? OnExiting
    {
        add => runner.OnExiting += value;
        remove => runner.OnExiting -= value;
    }

    public void StartGame(ServerConfiguration configuration) => Starts++;
}
