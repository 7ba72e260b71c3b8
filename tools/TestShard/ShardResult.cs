namespace TestShard;

/// <summary>How a shard run ended and what it received.</summary>
public sealed class ShardResult
{
    internal ShardResult(string? error, IReadOnlyList<ShardPacket> received, int leftoverBytes)
    {
        Error = error;
        Received = received;
        LeftoverBytes = leftoverBytes;
    }

    /// <summary>True when every step ran.</summary>
    public bool Succeeded => Error is null;

    /// <summary>Why the run stopped early, or null.</summary>
    public string? Error { get; }

    /// <summary>Everything received, in order: the expected packets and what came after them.</summary>
    public IReadOnlyList<ShardPacket> Received { get; }

    /// <summary>Client bytes left over that did not form a whole packet.</summary>
    public int LeftoverBytes { get; }

    /// <summary>Throws with the error when the run failed.</summary>
    public void ThrowIfFailed()
    {
        if (Error is not null)
            throw new InvalidOperationException("Shard script failed: " + Error);
    }
}
