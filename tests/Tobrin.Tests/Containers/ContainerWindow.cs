using Tobrin.Tests.Platform;

namespace Tobrin.Tests.Containers;

/// <summary>What the container runs left in one window: each step's picture and state in the order reached, the error that stopped it, the logs of both starts.</summary>
public sealed class ContainerWindow(ContainerCase c) : IShardWindowRecord
{
    public ContainerCase Case { get; } = c;

    public List<ContainerStep> Steps { get; } = [];

    public Exception? Error { get; set; }

    /// <summary>The parts of the script that failed while the run went on.</summary>
    public FailedParts Failures { get; } = new();

    public string Log { get; set; } = string.Empty;

    public string ShardLog { get; set; } = string.Empty;

    /// <summary>The shard's log of each start, in order.</summary>
    public List<string> ShardLogs { get; } = [];

    public void Failed(string part, Exception error, string? picture) => Failures.Add(part, error, picture);

    public void AddLogs(string shardLog, string toolLog)
    {
        ShardLog += shardLog;
        ShardLogs.Add(shardLog);
        Log += toolLog;
    }

    public ContainerStep Step(string name) =>
        Steps.FirstOrDefault(s => s.Name == name) ?? throw new InvalidOperationException($"The container run in {Case.Name} never reached \"{name}\": {this}");

    public override string ToString() => $"{Case.Name}\n{string.Join("\n", Steps)}\nerror: {Error}\n{Failures}\n{Log}\nshard:\n{ShardLog}";
}
