using System.Net;
using System.Net.Sockets;

namespace Varnel.Network;

/// <summary>A transport under the connection: connects, reports the outcome by events, writes bytes and reads what is there.</summary>
public abstract class SocketWrapper : IDisposable
{
    public event EventHandler? OnConnected;

    public event EventHandler? OnDisconnected;

    /// <summary>Raised with a socket error code in Windows Sockets numbering; <see cref="SocketError.SocketError"/> (-1) for any other failure.</summary>
    public event EventHandler<SocketError>? OnError;

    public abstract bool IsConnected { get; }

    public abstract EndPoint? LocalEndPoint { get; }

    public abstract void Connect(Uri uri);

    public abstract void Send(byte[] buffer, int offset, int count);

    /// <summary>Fills the buffer from its start with the bytes available now and returns how many; never waits.</summary>
    public abstract int Read(byte[] buffer);

    public abstract void Disconnect();

    public abstract void Dispose();

    protected void InvokeOnConnected() => OnConnected?.Invoke(this, EventArgs.Empty);

    protected void InvokeOnDisconnected() => OnDisconnected?.Invoke(this, EventArgs.Empty);

    protected void InvokeOnError(SocketError code) => OnError?.Invoke(this, code);
}
