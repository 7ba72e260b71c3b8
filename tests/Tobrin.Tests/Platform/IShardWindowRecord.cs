namespace Tobrin.Tests.Platform;

/// <summary>What a shard window run keeps of one window whatever its steps are: the error that stopped the script, the parts that failed and the logs of its starts.</summary>
public interface IShardWindowRecord
{
    Exception? Error { get; set; }

    /// <summary>Takes what the shard and the script driver logged in one start.</summary>
    void AddLogs(string shardLog, string toolLog);

    /// <summary>Keeps the failure of one part of a script (<see cref="ShardWindowParts"/>) and the picture taken then, if one came; the script went on.</summary>
    void Failed(string part, Exception error, string? picture);
}
