using Tobrin.Host;

namespace Tobrin.Tests.Host;

/// <summary>A game runner that only records: whether it is enabled, what it was asked to start, and lets a test raise its error and exit.</summary>
internal sealed class FakeRunner : IGameRunner
{
    public bool Enabled { get; set; }

    public List<string?> Started { get; } = [];

    public event Action<string>? OnError;

    public event Action? OnExiting;

    public void StartGame(ServerConfiguration configuration) => Started.Add(configuration.Name);

    public void Fail(string text) => OnError?.Invoke(text);

    public void Exit() => OnExiting?.Invoke();
}
