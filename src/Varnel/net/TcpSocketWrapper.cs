/*
 * Carries the connection's bytes over a single TcpClient and reports what happens through the base
 * class's events. Connect replaces the client, blocks until the attempt ends and turns a failure
 * into an error event instead of an exception. Read is where the peer's close is noticed: it
 * raises the disconnected event and then closes the socket, whereas a Disconnect from outside
 * raises nothing.
 */
using System.Net;
using System.Net.Sockets;
using Varnel.Core;

namespace Varnel.Network;

/// <summary>The TCP transport: a blocking connect, blocking writes and reads that never wait for data.</summary>
public sealed class TcpSocketWrapper : SocketWrapper
{
    private TcpClient? _socket;

    public override bool IsConnected => _socket?.Client is { Connected: true };

    public override EndPoint? LocalEndPoint => _socket?.Client?.LocalEndPoint;

    public override void Connect(Uri uri)
    {
        if (IsConnected)
        {
            return;
        }

        try
        {
            // A client left from an earlier failed or ended connection is released before the new
            // one takes its place.
            _socket?.Dispose();
            _socket = new TcpClient { NoDelay = true };
            _socket.Connect(uri.Host, uri.Port);

            if (IsConnected)
            {
                // Handlers run inside the try, so an exception from one lands in the catches below
                // and raises the error event as well.
                InvokeOnConnected();
            }
            else
            {
                InvokeOnError(SocketError.NotConnected);
            }
        }
        catch (SocketException e)
        {
            // A refused or unreachable server is a sentence for the terminal; the trace is for the log file.
            Log.Warn($"Cannot connect to {uri.Host}:{uri.Port}: {ConnectionLossText.Describe(e.SocketErrorCode)}");
            Log.Debug(e.ToString());
            InvokeOnError(e.SocketErrorCode);
        }
        catch (Exception e)
        {
            Log.Error($"error while connecting {e.GetType().Name}: {e.Message}");
            Log.Debug(e.ToString());
            InvokeOnError(SocketError.SocketError);
        }
    }

    public override void Send(byte[] buffer, int offset, int count)
    {
        if (_socket == null)
        {
            return;
        }

        NetworkStream stream = _socket.GetStream();
        stream.Write(buffer, offset, count);
        stream.Flush();
    }

    public override int Read(byte[] buffer)
    {
        if (!IsConnected)
        {
            return 0;
        }

        Socket socket = _socket!.Client;
        // Asking for no more than has arrived keeps the blocking Receive from waiting; with 5000
        // bytes pending and a 4096-byte buffer, 4096 are read and 904 stay for the next call.
        int available = Math.Min(buffer.Length, socket.Available);
        if (available == 0)
        {
            // Nothing pending: a socket that still polls readable has seen the peer's close (or data raced in).
            if (!socket.Poll(0, SelectMode.SelectRead))
            {
                return 0;
            }

            available = buffer.Length;
            int got = socket.Receive(buffer, 0, available, SocketFlags.None);
            if (got == 0)
            {
                PeerClosed();
            }

            return got;
        }

        // Receive may hand over less than asked: with 300 available and 200 received, the next
        // pass asks for 100 at offset 200.
        int done = 0;
        while (done < available)
        {
            int got = socket.Receive(buffer, done, available - done, SocketFlags.None);
            if (got == 0)
            {
                PeerClosed();
                return 0;
            }

            done += got;
        }

        return done;
    }

    public override void Disconnect()
    {
        _socket?.Close();
        Dispose();
    }

    public override void Dispose() => _socket?.Dispose();

    private void PeerClosed()
    {
        // The event goes out before the socket is closed, so handlers run while the client is
        // still undisposed.
        InvokeOnDisconnected();
        Disconnect();
    }
}
