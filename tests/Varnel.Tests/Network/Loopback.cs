using System.Net;
using System.Net.Sockets;

namespace Varnel.Tests.Network;

/// <summary>A listener on 127.0.0.1 with a system-chosen port, and helpers that give up after minutes (hang guards only).</summary>
internal sealed class Loopback : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _accepted = [];

    public Loopback() => _listener.Start();

    public ushort Port => (ushort)((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>A port nobody listens on: bound once by the system, then let go.</summary>
    public static ushort RefusedPort()
    {
        TcpListener listener = new(IPAddress.Loopback, 0);
        listener.Start();
        ushort port = (ushort)((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>The server side of the connection the client has just opened.</summary>
    public Socket Accept()
    {
        using CancellationTokenSource timeout = new(Patience);
        Socket peer = _listener.AcceptSocketAsync(timeout.Token).AsTask().GetAwaiter().GetResult();
        peer.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        peer.SendTimeout = (int)Patience.TotalMilliseconds;
        _accepted.Add(peer);
        return peer;
    }

    /// <summary>Reads from the peer until <paramref name="count"/> bytes arrived (or the receive time-out fails the test).</summary>
    public static byte[] ReceiveExactly(Socket peer, int count)
    {
        byte[] bytes = new byte[count];
        int done = 0;
        while (done < count)
        {
            int got = peer.Receive(bytes, done, count - done, SocketFlags.None);
            if (got == 0)
            {
                break;
            }

            done += got;
        }

        return bytes[..done];
    }

    /// <summary>Calls <paramref name="poll"/> until it answers true, for minutes at most: a hang guard, not a time the answer must beat.</summary>
    public static bool WaitFor(Func<bool> poll)
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (poll())
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return poll();
    }

    public void Dispose()
    {
        foreach (Socket socket in _accepted)
        {
            socket.Dispose();
        }

        _listener.Stop();
    }
}
