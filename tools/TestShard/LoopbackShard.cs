/*
 * Runs a scripted server for one client. Start opens the listener and launches RunAsync, which
 * accepts a connection, starts ReceiveAsync beside the script and carries out the steps in order
 * until one fails, a close step comes or the time limit passes. The receiver deciphers bytes as
 * they arrive, appends them to _pending and signals _arrived; expect steps wait for that signal
 * and take packets or raw bytes from the front. _gate guards the buffer, the received list, the
 * ciphers and the closed flag, which both tasks touch. The outcome is returned through Completion,
 * with an error text or null.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using TestShard.Crypto;

namespace TestShard;

/// <summary>A game server on 127.0.0.1 that plays one bounded script against one client, for end-to-end tests.</summary>
public sealed class LoopbackShard : IDisposable
{
    private readonly ShardScript _script;
    private readonly ShardOptions _options;
    private readonly ShardPacketLengths _lengths;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Hold this around _pending, _pendingLength, _received, _peerClosed and _ciphers. TryFrame,
    /// Take, Append and the TryTake methods rely on their caller holding it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Only a hint that something changed. Releases pile up while no step is waiting, so a waiter
    /// must check the buffer again after each wake-up.
    /// </summary>
    private readonly SemaphoreSlim _arrived = new(0);
    private readonly List<ShardPacket> _received = [];
    /// <summary>
    /// Bytes received but not yet taken, already deciphered once a cipher runs. Only the first
    /// _pendingLength bytes count.
    /// </summary>
    private byte[] _pending = new byte[4096];
    private int _pendingLength;
    private bool _peerClosed;
    /// <summary>
    /// Set and read only by the script's own steps, which run one after another, so it needs no
    /// lock.
    /// </summary>
    private bool _compression;
    /// <summary>
    /// Created by the first cipher step and kept for later ones, so the login and game phases share
    /// one object.
    /// </summary>
    private ShardCiphers? _ciphers;
    private bool _disposed;

    private LoopbackShard(ShardScript script, ShardOptions options)
    {
        _script = script;
        _options = options;
        _lengths = new ShardPacketLengths(options.ClientVersion);
        _listener = new TcpListener(IPAddress.Loopback, options.Port);
    }

    /// <summary>The port the shard listens on.</summary>
    public int Port { get; private set; }

    /// <summary>Ends when the script has run, failed or timed out, and the connection is closed.</summary>
    public Task<ShardResult> Completion { get; private set; } = null!;

    /// <summary>What has been received so far.</summary>
    public IReadOnlyList<ShardPacket> Received
    {
        // Returns a copy, so the caller's list does not change while the receiver and script go
        // on.
        get
        {
            lock (_gate)
                return _received.ToArray();
        }
    }

    /// <summary>Starts listening on 127.0.0.1 and runs <paramref name="script"/> against the first client that connects.</summary>
    public static LoopbackShard Start(ShardScript script, ShardOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        options ??= new ShardOptions();
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port, nameof(options));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, IPEndPoint.MaxPort, nameof(options));

        var shard = new LoopbackShard(script, options);
        shard._listener.Start(1);
        // Read back from the listener because port 0 lets the system choose a free one.
        shard.Port = ((IPEndPoint)shard._listener.LocalEndpoint).Port;
        // Launched last, when the port is known and the listener is open, so a client can connect
        // as soon as Start returns.
        shard.Completion = Task.Run(shard.RunAsync);
        return shard;
    }

    /// <summary>Stops the script if it still runs and closes everything.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;

        _disposed = true;
        // Cancels the accept, the waits and the delays of the run; the wait below then gives it up
        // to five seconds to close the connection.
        _stop.Cancel();

        try
        {
            Completion.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The run reports its own failures; nothing more to do while closing.
        }

        _listener.Stop();
    }

    /// <summary>
    /// Failures the script can expect become error text in the result. Other exceptions still pass
    /// through the finally block and then fault Completion.
    /// </summary>
    private async Task<ShardResult> RunAsync()
    {
        // Fires on Dispose or on the script timeout. The catch below looks at _stop to tell the
        // two apart.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        limit.CancelAfter(_options.ScriptTimeout);
        CancellationToken ct = limit.Token;
        string? error = null;
        Socket? client = null;
        Task? receiving = null;

        try
        {
            client = await AcceptAsync(ct);

            if (client is null)
            {
                error = $"no client connected within {Milliseconds(_options.AcceptTimeout)} ms";
            }
            else
            {
                // One client is enough, so further connections are no longer accepted.
                _listener.Stop();
                // Without this the system could hold back small writes and join them, which would
                // undo the splits a step asks for.
                client.NoDelay = true;
                // Not awaited here: bytes must keep being collected while steps send or pause.
                receiving = ReceiveAsync(client, ct);

                foreach (ShardStep step in _script.Steps)
                {
                    error = await RunStepAsync(client, step, ct);

                    // A close step ends the script, so steps listed after it do not run.
                    if (error is not null || step.Kind == ShardStepKind.Close)
                        break;
                }
            }
        }
        catch (OperationCanceledException)
        {
            error = _stop.IsCancellationRequested
                ? "the shard was stopped"
                : $"the script ran past {Milliseconds(_options.ScriptTimeout)} ms";
        }
        catch (Exception ex) when (ex is SocketException or IOException or ObjectDisposedException)
        {
            error = "connection failed: " + ex.Message;
        }
        finally
        {
            _listener.Stop();

            // Closing comes before the result is built, so that bytes arriving during the linger
            // are included in it.
            if (client is not null)
                await CloseAsync(client, receiving);
        }

        lock (_gate)
        {
            // Whatever the client sent after the last expect is still worth seeing.
            while (TryFrame(out byte[]? packet, out _))
                _received.Add(new ShardPacket(packet!, false));

            return new ShardResult(error, _received.ToArray(), _pendingLength);
        }
    }

    /// <summary>
    /// Returns null only when the accept timeout itself ran out. A stop or script timeout leaves as
    /// an exception, which RunAsync reports in its own words.
    /// </summary>
    private async Task<Socket?> AcceptAsync(CancellationToken ct)
    {
        using var acceptLimit = CancellationTokenSource.CreateLinkedTokenSource(ct);
        acceptLimit.CancelAfter(_options.AcceptTimeout);

        try
        {
            return await _listener.AcceptSocketAsync(acceptLimit.Token);
        }
        catch (OperationCanceledException) when (!ct.IsCancellationRequested)
        {
            return null;
        }
    }

    /// <summary>
    /// Returns null on success or an error text that ends the script. Cancellation is thrown, not
    /// returned.
    /// </summary>
    private async Task<string?> RunStepAsync(Socket client, ShardStep step, CancellationToken ct)
    {
        switch (step.Kind)
        {
            case ShardStepKind.ExpectPacket:
                return await WaitAsync(() => TryTakePacket(step.Id), step.Timeout, $"client packet 0x{step.Id:X2}", ct);

            case ShardStepKind.ExpectBytes:
                return await WaitAsync(() => TryTakeRaw(step.Count), step.Timeout, $"{step.Count} client bytes", ct);

            case ShardStepKind.SendBytes:
            case ShardStepKind.SendPacket:
            case ShardStepKind.SendPackets:
                return await SendAsync(client, step, ct);

            case ShardStepKind.StartLoginCipher:
            case ShardStepKind.StartGameCipher:
                return StartCipher(step);

            case ShardStepKind.EnableCompression:
                _compression = true;
                return null;

            case ShardStepKind.Pause:
                await Task.Delay(step.Delay, ct);
                return null;

            case ShardStepKind.Await:
                try
                {
                    // The step's timeout raises TimeoutException, while the run's token raises a
                    // cancellation that goes on to RunAsync.
                    await step.Signal!.WaitAsync(step.Timeout, ct);
                    return null;
                }
                catch (TimeoutException)
                {
                    return $"timed out after {Milliseconds(step.Timeout)} ms waiting for the test's signal";
                }

            case ShardStepKind.Close:
                return null;

            default:
                return $"unknown step {step.Kind}";
        }
    }

    private string? StartCipher(ShardStep step)
    {
        if (_options.ProtocolKeys is null)
            return $"step '{step}' needs protocol keys in the shard options";

        // Changing phase and deciphering the waiting bytes happen under one lock, so the receiver
        // cannot append newer bytes in between and take key stream that belongs to the older ones.
        lock (_gate)
        {
            _ciphers ??= new ShardCiphers(_options.ClientVersion, _options.ProtocolKeys);

            if (step.Kind == ShardStepKind.StartLoginCipher)
                _ciphers.StartLogin(step.Seed);
            else
                _ciphers.StartGame(step.Seed);

            // Whatever arrived after the last taken bytes was already sent under the new cipher.
            _ciphers.DecryptFromClient(_pending.AsSpan(0, _pendingLength));
        }

        return null;
    }

    private async Task<string?> SendAsync(Socket client, ShardStep step, CancellationToken ct)
    {
        // SendBytes goes out exactly as written in the script, with neither compression nor
        // cipher.
        byte[] wire = step.Kind == ShardStepKind.SendBytes ? step.Data[0] : WireBytes(step.Data);

        // Only the last offset is checked, so the offsets must be in rising order.
        if (step.SplitAt.Count > 0 && step.SplitAt[^1] >= wire.Length)
            return $"split offset {step.SplitAt[^1]} lies past the {wire.Length} bytes of step '{step}'";

        int start = 0;

        // There is one piece more than there are offsets: 10 bytes split at 3 and 7 go out as 0 to
        // 3, 3 to 7 and 7 to 10. The delay comes between pieces, not before the first.
        for (int i = 0; i <= step.SplitAt.Count; i++)
        {
            int end = i < step.SplitAt.Count ? step.SplitAt[i] : wire.Length;

            if (i > 0 && step.Delay > TimeSpan.Zero)
                await Task.Delay(step.Delay, ct);

            await SendAllAsync(client, wire.AsMemory(start, end - start), ct);
            start = end;
        }

        return null;
    }

    private byte[] WireBytes(IReadOnlyList<byte[]> packets)
    {
        // Before compression is enabled packets go out plain, even if a cipher has been started.
        if (!_compression)
            return packets.Count == 1 ? packets[0] : packets.SelectMany(p => p).ToArray();

        var coded = new List<byte>();

        foreach (byte[] packet in packets)
            ShardHuffmanEncoder.Encode(packet, coded);

        byte[] wire = coded.ToArray();

        // Enciphers the coded bytes in one pass, in sending order, since the key stream position
        // moves with every byte.
        lock (_gate)
            _ciphers?.EncryptToClient(wire);

        return wire;
    }

    private static async Task SendAllAsync(Socket client, ReadOnlyMemory<byte> bytes, CancellationToken ct)
    {
        // Every pass writes at least one byte or throws, so this ends.
        while (!bytes.IsEmpty)
        {
            int sent = await client.SendAsync(bytes, SocketFlags.None, ct);
            bytes = bytes[sent..];
        }
    }

    /// <summary>
    /// Runs until the connection ends and does not report why. Steps learn of the end through
    /// _peerClosed.
    /// </summary>
    private async Task ReceiveAsync(Socket client, CancellationToken ct)
    {
        var buffer = new byte[4096];

        try
        {
            // Ends when the client closes, the socket is dropped or the run's time limit passes.
            while (true)
            {
                int count = await client.ReceiveAsync(buffer, SocketFlags.None, ct);

                // A receive of zero bytes means the client has finished sending.
                if (count == 0)
                    break;

                lock (_gate)
                    Append(buffer.AsSpan(0, count));

                _arrived.Release();
            }
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // A reset or our own close ends the stream just as a clean close does.
        }
        finally
        {
            // The flag is set before the release, so a step woken by it finds the connection
            // marked as closed.
            lock (_gate)
                _peerClosed = true;

            _arrived.Release();
        }
    }

    /// <summary>
    /// Repeats tryTake under the lock until it reports done, the client closes or the timeout runs
    /// out. Done with a null error means the step succeeded.
    /// </summary>
    private async Task<string?> WaitAsync(Func<(bool Done, string? Error)> tryTake, TimeSpan timeout, string what, CancellationToken ct)
    {
        // One deadline covers the whole wait, so a client that trickles bytes cannot extend it.
        // Fractions round up: 0.4 ms becomes 1.
        long deadline = Environment.TickCount64 + (long)Math.Ceiling(timeout.TotalMilliseconds);

        // Every pass either takes, fails or sleeps until new bytes or the deadline.
        while (true)
        {
            lock (_gate)
            {
                var (done, error) = tryTake();

                if (done)
                    return error;

                // Tested after tryTake, so data that arrived ahead of the close can still satisfy
                // the step.
                if (_peerClosed)
                    return $"the client closed the connection while the shard waited for {what}";
            }

            long left = deadline - Environment.TickCount64;

            if (left <= 0 || !await _arrived.WaitAsync(TimeSpan.FromMilliseconds(left), ct))
            {
                lock (_gate)
                {
                    // One last try, in case the bytes arrived just as the wait ran out.
                    var (done, error) = tryTake();

                    if (done)
                        return error;
                }

                return $"timed out after {Milliseconds(timeout)} ms waiting for {what}";
            }
        }
    }

    /// <summary>
    /// Takes whole packets until one is the expected one or is not on the skip list. Skipped
    /// packets are recorded as well, and stay taken if the buffer then runs dry and the step has to
    /// wait again.
    /// </summary>
    private (bool, string?) TryTakePacket(byte expected)
    {
        byte[]? packet;
        string? error;
        do
        {
            // No frame and no error means more bytes are needed, so the step is not done; a
            // framing error ends it.
            if (!TryFrame(out packet, out error))
                return (error is not null, error);

            _received.Add(new ShardPacket(packet!, false));
        }
        while (packet![0] != expected && _options.SkippedClientPackets.Contains(packet[0]));

        return (true, packet![0] == expected ? null : $"expected client packet 0x{expected:X2}, got 0x{packet[0]:X2}");
    }

    /// <summary>
    /// Takes nothing until all the bytes are there, and records them as raw. A count of 0 succeeds
    /// at once.
    /// </summary>
    private (bool, string?) TryTakeRaw(int count)
    {
        if (_pendingLength < count)
            return (false, null);

        _received.Add(new ShardPacket(Take(count), true));
        return (true, null);
    }

    /// <summary>
    /// Cuts one packet off the front of the buffer. False with a null error means it is still
    /// incomplete, false with an error means its length field is impossible; in both cases the
    /// buffer stays as it was.
    /// </summary>
    private bool TryFrame(out byte[]? packet, out string? error)
    {
        packet = null;
        error = null;

        if (_pendingLength == 0)
            return false;

        int id = _pending[0];
        int length = _lengths.GetLength(id);

        if (length == ShardPacketLengths.Variable)
        {
            if (_pendingLength < 3)
                return false;

            // The field counts the whole packet, including the id and the field itself: 00 08
            // means five bytes follow the three-byte header. A value below 3 could not even cover
            // that header.
            length = BinaryPrimitives.ReadUInt16BigEndian(_pending.AsSpan(1, 2));

            if (length < 3)
            {
                error = $"client packet 0x{id:X2} has the length field {length}";
                return false;
            }
        }

        if (_pendingLength < length)
            return false;

        packet = Take(length);
        return true;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        // Grows to double the size, or to the exact need if that is more: 4000 waiting bytes plus
        // 200 new ones turn 4096 into 8192.
        if (_pendingLength + bytes.Length > _pending.Length)
            Array.Resize(ref _pending, Math.Max(_pending.Length * 2, _pendingLength + bytes.Length));

        bytes.CopyTo(_pending.AsSpan(_pendingLength));
        // Covers only the new bytes. Running older ones through again would garble them and put
        // the key stream out of step.
        _ciphers?.DecryptFromClient(_pending.AsSpan(_pendingLength, bytes.Length));
        _pendingLength += bytes.Length;
    }

    private byte[] Take(int count)
    {
        byte[] taken = _pending.AsSpan(0, count).ToArray();
        // Moves the rest to the front: taking 3 of 10 bytes shifts 7 down. Span copying handles
        // the overlap. The count must not exceed _pendingLength.
        _pending.AsSpan(count, _pendingLength - count).CopyTo(_pending);
        _pendingLength -= count;
        return taken;
    }

    private async Task CloseAsync(Socket client, Task? receiving)
    {
        try
        {
            // A half close lets the client read everything and see a clean end before the socket goes.
            client.Shutdown(SocketShutdown.Send);
        }
        catch (SocketException)
        {
            // Already gone.
        }

        // Gives the client up to CloseLinger to close its side; a receiver that has already ended
        // makes this return at once.
        if (receiving is not null)
            await Task.WhenAny(receiving, Task.Delay(_options.CloseLinger));

        // Breaks off a receive that is still pending, and the short wait below lets the receiver
        // finish before the result is read.
        client.Dispose();

        if (receiving is not null)
            await Task.WhenAny(receiving, Task.Delay(TimeSpan.FromSeconds(1)));
    }

    /// <summary>
    /// Drops fractions, which is fine for its use in messages.
    /// </summary>
    private static long Milliseconds(TimeSpan span) => (long)span.TotalMilliseconds;
}
