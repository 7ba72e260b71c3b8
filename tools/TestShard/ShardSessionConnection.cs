using System.Buffers.Binary;
using System.Net.Sockets;

namespace TestShard;

/// <summary>One client connection of the session shard: frames what the client sends, sends plain or Huffman-coded packets.</summary>
public sealed class ShardSessionConnection : IDisposable
{
    // Nothing the client sends is longer than the 16-bit length field allows.
    private const int MaxPending = 0x10000 + 4096;

    private readonly Socket _socket;
    private readonly ShardPacketLengths _lengths;
    private readonly TimeSpan _idle;
    private readonly byte[] _pending = new byte[MaxPending];

    // The walkers' timer and the answers to the client send on the same socket; one sender at a time keeps packets whole.
    private readonly SemaphoreSlim _sending = new(1, 1);
    private int _pendingLength;

    /// <summary>Wraps an accepted socket.</summary>
    public ShardSessionConnection(Socket socket, ShardPacketLengths lengths, TimeSpan idle)
    {
        ArgumentNullException.ThrowIfNull(socket);
        ArgumentNullException.ThrowIfNull(lengths);
        _socket = socket;
        _socket.NoDelay = true;
        _lengths = lengths;
        _idle = idle;
    }

    /// <summary>The peer's address and port, for the log.</summary>
    public string Peer => _socket.RemoteEndPoint?.ToString() ?? "?";

    /// <summary>True once packets to the client are Huffman-coded, as on the game connection.</summary>
    public bool Compressed { get; set; }

    /// <summary>The first byte the client sent, without taking it; null when the client closed first.</summary>
    public async Task<byte?> PeekAsync(CancellationToken ct)
    {
        return await FillAsync(1, ct) ? _pending[0] : null;
    }

    /// <summary>Takes <paramref name="count"/> unframed bytes; null when the client closed first.</summary>
    public async Task<byte[]?> ReadRawAsync(int count, CancellationToken ct)
    {
        return await FillAsync(count, ct) ? Take(count) : null;
    }

    /// <summary>Takes the next whole packet; null when the client closed; throws <see cref="InvalidDataException"/> for a length no packet has.</summary>
    public async Task<byte[]?> ReadPacketAsync(CancellationToken ct)
    {
        if (!await FillAsync(1, ct))
            return null;

        int id = _pending[0];
        int length = _lengths.GetLength(id);

        if (length == ShardPacketLengths.Variable)
        {
            if (!await FillAsync(3, ct))
                return null;

            length = BinaryPrimitives.ReadUInt16BigEndian(_pending.AsSpan(1, 2));
        }

        if (length < 1 || (length < 3 && _lengths.GetLength(id) == ShardPacketLengths.Variable))
            throw new InvalidDataException($"client packet 0x{id:X2} has the length {length}");

        return await FillAsync(length, ct) ? Take(length) : null;
    }

    /// <summary>Sends packets, each Huffman-coded once <see cref="Compressed"/> is set.</summary>
    public async Task SendAsync(CancellationToken ct, params byte[][] packets)
    {
        var wire = new List<byte>();

        foreach (byte[] packet in packets)
        {
            if (Compressed)
                ShardHuffmanEncoder.Encode(packet, wire);
            else
                wire.AddRange(packet);
        }

        ReadOnlyMemory<byte> bytes = wire.ToArray();
        await _sending.WaitAsync(ct);

        try
        {
            // Every pass writes at least one byte or throws, so this ends.
            while (!bytes.IsEmpty)
            {
                int sent = await _socket.SendAsync(bytes, SocketFlags.None, ct);
                bytes = bytes[sent..];
            }
        }
        finally
        {
            _sending.Release();
        }
    }

    /// <summary>Waits until the client closes or stays silent too long, dropping what it sends.</summary>
    public async Task DrainAsync(CancellationToken ct)
    {
        while (await FillAsync(_pendingLength + 1, ct))
            _pendingLength = 0;
    }

    /// <summary>Closes the socket.</summary>
    public void Dispose()
    {
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // Already gone.
        }
        catch (ObjectDisposedException)
        {
            // Already closed.
        }

        _socket.Dispose();
        _sending.Dispose();
    }

    private async Task<bool> FillAsync(int count, CancellationToken ct)
    {
        while (_pendingLength < count)
        {
            using var idle = CancellationTokenSource.CreateLinkedTokenSource(ct);
            idle.CancelAfter(_idle);
            int read;

            try
            {
                read = await _socket.ReceiveAsync(_pending.AsMemory(_pendingLength), SocketFlags.None, idle.Token);
            }
            catch (OperationCanceledException) when (!ct.IsCancellationRequested)
            {
                throw new TimeoutException($"the client was silent for {(long)_idle.TotalSeconds} s");
            }

            if (read == 0)
                return false;

            _pendingLength += read;
        }

        return true;
    }

    private byte[] Take(int count)
    {
        byte[] taken = _pending.AsSpan(0, count).ToArray();
        _pending.AsSpan(count, _pendingLength - count).CopyTo(_pending);
        _pendingLength -= count;
        return taken;
    }
}
