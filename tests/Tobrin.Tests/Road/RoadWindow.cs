using Tobrin.Tests.Platform;

namespace Tobrin.Tests.Road;

/// <summary>What the road left in one window: each step's picture and state in the order reached, the error that stopped it, the logs.</summary>
public sealed class RoadWindow(RoadCase c) : IShardWindowRecord
{
    public RoadCase Case { get; } = c;

    public List<RoadStep> Steps { get; } = [];

    public Exception? Error { get; set; }

    /// <summary>The parts of the script that failed while the run went on.</summary>
    public FailedParts Failures { get; } = new();

    public string Log { get; set; } = string.Empty;

    public string ShardLog { get; set; } = string.Empty;

    public void Failed(string part, Exception error, string? picture) => Failures.Add(part, error, picture);

    public void AddLogs(string shardLog, string toolLog)
    {
        ShardLog += shardLog;
        Log += toolLog;
    }

    /// <summary>
    /// The lines of the logs that warn of something not found, such as a picture or a message the data lacks; a file
    /// expected missing (a first login's profile) is a debug line and not counted.
    /// </summary>
    public IReadOnlyList<string> NotFound() =>
        [.. Log.Split('\n').Where(l => l.Contains("not found", StringComparison.OrdinalIgnoreCase)
            && !(l.Split('|') is [_, string level, ..] && level.Trim() is "Debug" or "Trace"))];

    public RoadStep Step(string name) =>
        Steps.FirstOrDefault(s => s.Name == name) ?? throw new InvalidOperationException($"The road in {Case.Name} never reached \"{name}\": {Error}\n{Failures}\n{Log}\n{ShardLog}");

    public override string ToString() => $"{Case.Name}\n{string.Join("\n", Steps)}\nerror: {Error}\n{Failures}\n{Log}\nshard:\n{ShardLog}";
}
