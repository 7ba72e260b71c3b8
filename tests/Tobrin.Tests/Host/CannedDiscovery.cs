using System.Net;
using Tobrin.Host;

namespace Tobrin.Tests.Host;

/// <summary>A local-network search with canned answers: it ends when the test says so, or at once with <see cref="AnswerAtOnce"/>.</summary>
internal sealed class CannedDiscovery : IServerDiscovery
{
    private TaskCompletionSource<IReadOnlyList<ServerDiscoveryAnswer>>? _pending;

    public List<string> Targets { get; } = [];

    /// <summary>Answers given at once by every search; null leaves the search running until <see cref="Finish"/>.</summary>
    public IReadOnlyList<ServerDiscoveryAnswer>? AnswerAtOnce { get; set; } = [];

    public Task<IReadOnlyList<ServerDiscoveryAnswer>> SearchAsync(string searchTarget, TimeSpan duration, CancellationToken cancellationToken)
    {
        Targets.Add(searchTarget);
        if (AnswerAtOnce != null)
        {
            return Task.FromResult(AnswerAtOnce);
        }

        _pending = new TaskCompletionSource<IReadOnlyList<ServerDiscoveryAnswer>>();
        cancellationToken.Register(() => _pending.TrySetCanceled());
        return _pending.Task;
    }

    public void Finish(params ServerDiscoveryAnswer[] answers) => _pending!.SetResult(answers);

    public void Fail(Exception failure) => _pending!.SetException(failure);

    public static ServerDiscoveryAnswer Answer(string source, string location, params (string Name, string Value)[] headers)
    {
        var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach ((string name, string value) in headers)
        {
            map[name] = value;
        }

        return new ServerDiscoveryAnswer(IPEndPoint.Parse(source), location, map);
    }
}
