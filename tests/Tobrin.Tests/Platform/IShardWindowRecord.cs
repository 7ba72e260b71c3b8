namespace Tobrin.Tests.Platform;

/// <summary>What a shard window run keeps of one window whatever its steps are: the error that stopped the script and the logs of its starts.</summary>
public interface IShardWindowRecord
{
    Exception? Error { get; set; }

    /// <summary>Takes what the shard and the script driver logged in one start.</summary>
    void AddLogs(string shardLog, string toolLog);
}
