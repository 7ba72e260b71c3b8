namespace TestShard;

/// <summary>The bounded list of steps the shard plays against one client.</summary>
public sealed class ShardScript
{
    private readonly List<ShardStep> _steps = [];

    /// <summary>
    /// Starts an empty script whose expect steps wait <paramref name="defaultTimeout"/>; when not given, two minutes: a hang
    /// guard, since a busy machine can hold a client's answer back for many seconds. A script that means a packet not to
    /// come names its own short wait.
    /// </summary>
    public ShardScript(TimeSpan? defaultTimeout = null)
    {
        DefaultTimeout = defaultTimeout ?? TimeSpan.FromMinutes(2);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(DefaultTimeout, TimeSpan.Zero, nameof(defaultTimeout));
    }

    /// <summary>The wait of expect steps that name none.</summary>
    public TimeSpan DefaultTimeout { get; }

    /// <summary>The steps in order.</summary>
    public IReadOnlyList<ShardStep> Steps => _steps;

    /// <summary>Waits for the next client packet, which must have id <paramref name="id"/>.</summary>
    public ShardScript Expect(byte id, TimeSpan? timeout = null) =>
        Add(new ShardStep(ShardStepKind.ExpectPacket) { Id = id, Timeout = CheckTimeout(timeout) });

    /// <summary>Waits for <paramref name="count"/> unframed client bytes.</summary>
    public ShardScript ExpectBytes(int count, TimeSpan? timeout = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return Add(new ShardStep(ShardStepKind.ExpectBytes) { Count = count, Timeout = CheckTimeout(timeout) });
    }

    /// <summary>Writes <paramref name="bytes"/> as they are, in one write.</summary>
    public ShardScript SendBytes(byte[] bytes) => SendBytesSplit(bytes, TimeSpan.Zero);

    /// <summary>Writes <paramref name="bytes"/> as they are, cut at the given offsets into separate writes with <paramref name="delay"/> between them.</summary>
    public ShardScript SendBytesSplit(byte[] bytes, TimeSpan delay, params int[] splitAt)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        CheckSplit(splitAt, delay);

        if (splitAt.Length > 0 && splitAt[^1] >= bytes.Length)
            throw new ArgumentException("Split offsets must lie inside the bytes.", nameof(splitAt));

        return Add(new ShardStep(ShardStepKind.SendBytes) { Data = [bytes], SplitAt = splitAt, Delay = delay });
    }

    /// <summary>Writes one packet, Huffman-coded when compression is on, in one write.</summary>
    public ShardScript SendPacket(byte[] packet) => SendPacketSplit(packet, TimeSpan.Zero);

    /// <summary>Writes one packet (coded when compression is on), its wire bytes cut at the given offsets into separate writes.</summary>
    public ShardScript SendPacketSplit(byte[] packet, TimeSpan delay, params int[] splitAt)
    {
        CheckPacket(packet);
        CheckSplit(splitAt, delay);
        return Add(new ShardStep(ShardStepKind.SendPacket) { Data = [packet], SplitAt = splitAt, Delay = delay });
    }

    /// <summary>Writes several packets (each coded when compression is on) back to back in one write.</summary>
    public ShardScript SendPackets(params byte[][] packets)
    {
        ArgumentNullException.ThrowIfNull(packets);
        ArgumentOutOfRangeException.ThrowIfZero(packets.Length);

        foreach (byte[] packet in packets)
            CheckPacket(packet);

        return Add(new ShardStep(ShardStepKind.SendPackets) { Data = packets });
    }

    /// <summary>Huffman-codes every packet sent after this step.</summary>
    public ShardScript EnableCompression() => Add(new ShardStep(ShardStepKind.EnableCompression));

    /// <summary>Deciphers every client byte not yet taken with the login cipher started from <paramref name="seed"/>.</summary>
    public ShardScript StartLoginCipher(uint seed) => Add(new ShardStep(ShardStepKind.StartLoginCipher) { Seed = seed });

    /// <summary>Switches the client's bytes not yet taken, and the coded packets sent, to the game ciphers keyed with <paramref name="seed"/>.</summary>
    public ShardScript StartGameCipher(uint seed) => Add(new ShardStep(ShardStepKind.StartGameCipher) { Seed = seed });

    /// <summary>Waits <paramref name="delay"/> before the next step.</summary>
    public ShardScript Pause(TimeSpan delay)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);
        return Add(new ShardStep(ShardStepKind.Pause) { Delay = delay });
    }

    /// <summary>
    /// Waits until <paramref name="signal"/> ends (at most <paramref name="timeout"/>, the default wait when not given):
    /// what a step must not run before, such as a close the client must meet at a given login step, is ordered by the
    /// test instead of by a pause that a busy machine can outlast.
    /// </summary>
    public ShardScript Await(Task signal, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(signal);
        return Add(new ShardStep(ShardStepKind.Await) { Signal = signal, Timeout = CheckTimeout(timeout) });
    }

    /// <summary>Closes the connection; later steps never run.</summary>
    public ShardScript Close() => Add(new ShardStep(ShardStepKind.Close));

    private ShardScript Add(ShardStep step)
    {
        _steps.Add(step);
        return this;
    }

    private TimeSpan CheckTimeout(TimeSpan? timeout)
    {
        TimeSpan value = timeout ?? DefaultTimeout;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero, nameof(timeout));
        return value;
    }

    private static void CheckPacket(byte[] packet)
    {
        ArgumentNullException.ThrowIfNull(packet);

        if (packet.Length == 0)
            throw new ArgumentException("A packet holds at least its id.", nameof(packet));
    }

    private static void CheckSplit(int[] splitAt, TimeSpan delay)
    {
        ArgumentNullException.ThrowIfNull(splitAt);
        ArgumentOutOfRangeException.ThrowIfLessThan(delay, TimeSpan.Zero);

        for (int i = 0; i < splitAt.Length; i++)
        {
            if (splitAt[i] <= 0 || (i > 0 && splitAt[i] <= splitAt[i - 1]))
                throw new ArgumentException("Split offsets must be positive and increasing.", nameof(splitAt));
        }
    }
}
