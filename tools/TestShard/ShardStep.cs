namespace TestShard;

/// <summary>One step of a shard script; made by the methods of <see cref="ShardScript"/>.</summary>
public sealed class ShardStep
{
    internal ShardStep(ShardStepKind kind)
    {
        Kind = kind;
    }

    /// <summary>What the step does.</summary>
    public ShardStepKind Kind { get; }

    /// <summary>The packet id an <see cref="ShardStepKind.ExpectPacket"/> step waits for.</summary>
    public byte Id { get; init; }

    /// <summary>The byte count an <see cref="ShardStepKind.ExpectBytes"/> step waits for.</summary>
    public int Count { get; init; }

    /// <summary>The bytes or packets a send step writes.</summary>
    public IReadOnlyList<byte[]> Data { get; init; } = [];

    /// <summary>Offsets into the written bytes at which a send is cut into separate writes.</summary>
    public IReadOnlyList<int> SplitAt { get; init; } = [];

    /// <summary>The wait between split writes, or the length of a pause.</summary>
    public TimeSpan Delay { get; init; }

    /// <summary>The seed a cipher step starts from.</summary>
    public uint Seed { get; init; }

    /// <summary>How long an expect or await step waits.</summary>
    public TimeSpan Timeout { get; init; }

    /// <summary>The task an <see cref="ShardStepKind.Await"/> step waits for.</summary>
    public Task? Signal { get; init; }

    /// <inheritdoc />
    public override string ToString() => Kind switch
    {
        ShardStepKind.ExpectPacket => $"expect 0x{Id:X2}",
        ShardStepKind.ExpectBytes => $"expect {Count} bytes",
        ShardStepKind.SendBytes => $"send {Data[0].Length} bytes",
        ShardStepKind.SendPacket => $"send packet 0x{FirstByte(Data[0])}",
        ShardStepKind.SendPackets => $"send {Data.Count} packets",
        ShardStepKind.Pause => $"pause {Delay.TotalMilliseconds} ms",
        ShardStepKind.Await => "await the test's signal",
        _ => Kind.ToString(),
    };

    private static string FirstByte(byte[] data) => data.Length > 0 ? data[0].ToString("X2") : "--";
}
