/*
 * Stands in for a real socket in network tests, with no threads or timing of its own. A test
 * queues chunks, exceptions or a peer close, sets the connect and write outcomes, and then lets
 * the code under test call Connect, Read and Send. Events are raised synchronously inside those
 * calls, and queued reads are held back until a connect has succeeded.
 */
using System.Net;
using System.Net.Sockets;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>A scripted transport: reads come from queued chunks or exceptions, writes are recorded one call at a time.</summary>
internal sealed class FakeTransport : SocketWrapper
{
    /// <summary>
    /// Holds byte arrays and exceptions in arrival order; an empty array is the mark of a peer
    /// close.
    /// </summary>
    private readonly Queue<object> _reads = new();
    private bool _connected;

    public FakeTransport(SocketWrapperType kind) => Kind = kind;

    public SocketWrapperType Kind { get; }

    /// <summary>What a connect reports: <see cref="SocketError.Success"/> connects, anything else is raised as an error.</summary>
    public SocketError ConnectOutcome { get; set; } = SocketError.Success;

    public List<Uri> ConnectedTo { get; } = [];

    public List<byte[]> Writes { get; } = [];

    public Exception? WriteFailure { get; set; }

    public bool Disposed { get; private set; }

    public override bool IsConnected => _connected;

    public override EndPoint? LocalEndPoint => null;

    public void QueueRead(params byte[] bytes) => _reads.Enqueue(bytes);

    public void QueueReadFailure(Exception e) => _reads.Enqueue(e);

    /// <summary>The next read reports the peer's close.</summary>
    public void QueuePeerClose() => _reads.Enqueue(Array.Empty<byte>());

    public override void Connect(Uri uri)
    {
        ConnectedTo.Add(uri);
        if (ConnectOutcome == SocketError.Success)
        {
            _connected = true;
            InvokeOnConnected();
        }
        else
        {
            InvokeOnError(ConnectOutcome);
        }
    }

    public override void Send(byte[] buffer, int offset, int count)
    {
        // The failure is thrown before the write is recorded, and repeats on later sends until the
        // test sets it back to null.
        if (WriteFailure != null)
        {
            throw WriteFailure;
        }

        Writes.Add(buffer.AsSpan(offset, count).ToArray());
    }

    public override int Read(byte[] buffer)
    {
        // While disconnected the queue is not touched, so entries queued before the connect
        // survive. A result of 0 here raises no event, unlike the peer close below.
        if (!_connected || !_reads.TryDequeue(out object? next))
        {
            return 0;
        }

        if (next is Exception e)
        {
            throw e;
        }

        byte[] bytes = (byte[])next;
        if (bytes.Length == 0)
        {
            // Handlers of this event still see IsConnected as true, because the flag drops only on
            // the next call.
            InvokeOnDisconnected();
            Disconnect();
            return 0;
        }

        // A chunk is delivered whole, so it must fit the caller's buffer or CopyTo throws.
        bytes.CopyTo(buffer, 0);
        return bytes.Length;
    }

    public override void Disconnect() => _connected = false;

    public override void Dispose() => Disposed = true;
}
