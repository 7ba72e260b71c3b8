namespace TestShard;

/// <summary>Settings of one shard run.</summary>
public sealed class ShardOptions
{
    /// <summary>The client version whose packet lengths frame the client's packets (7.0.104.0 when not set).</summary>
    public uint ClientVersion { get; init; } = 0x07006800;

    /// <summary>The loopback port to listen on; 0 lets the system pick one.</summary>
    public int Port { get; init; }

    /// <summary>How long the shard waits for the client to connect: a hang guard, since a busy machine can start a test's client long after its shard.</summary>
    public TimeSpan AcceptTimeout { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>The limit on the whole run, however the steps wait: a hang guard above the accept and expect waits.</summary>
    public TimeSpan ScriptTimeout { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The protocol keys the cipher steps need; none when the client talks without encryption.</summary>
    public Crypto.ShardProtocolKeys? ProtocolKeys { get; init; }

    /// <summary>How long a close waits for the client to close its end before the socket is dropped.</summary>
    public TimeSpan CloseLinger { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Client packets an expect step passes over (recorded all the same), such as the pings a client in the world sends every second.</summary>
    public IReadOnlySet<byte> SkippedClientPackets { get; init; } = new HashSet<byte>();
}
