/*
 * Puts a ClientWebSocket behind the common transport interface, with Connect blocking on the
 * asynchronous path. ConnectAsync renews the receive buffer, asks ConnectWebSocketAsync for an
 * open socket and maps the outcome to an event. That last step throws NotImplementedException, so
 * control ends in the general catch, which logs it and raises SocketError.SocketError.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Varnel.Core;

namespace Varnel.Network;

/// <summary>The WebSocket transport for "ws" addresses; opening the socket is not available, so every connect fails with -1.</summary>
public sealed class WebSocketWrapper : SocketWrapper
{
    private ClientWebSocket? _webSocket;
    private Socket? _rawSocket;
    private CancellationTokenSource _tokenSource = new();
    private CircularBuffer _receiveStream = new(4096);

    /// <summary>
    /// Connecting counts as connected, so a second Connect during a handshake returns at once; no
    /// socket, or a new one in state None, gives false.
    /// </summary>
    public override bool IsConnected => _webSocket?.State is WebSocketState.Connecting or WebSocketState.Open;

    public override EndPoint? LocalEndPoint => _rawSocket?.LocalEndPoint;

    public override void Connect(Uri uri) => ConnectAsync(uri, _tokenSource).GetAwaiter().GetResult();

    public override void Send(byte[] buffer, int offset, int count)
    {
        if (_webSocket == null)
        {
            return;
        }

        // The send is started but not awaited, so the caller returns without its outcome; each
        // call forms one complete binary message.
        _ = _webSocket.SendAsync(new ArraySegment<byte>(buffer, offset, count), WebSocketMessageType.Binary, true, _tokenSource.Token);
    }

    public override int Read(byte[] buffer)
    {
        lock (_receiveStream)
        {
            return _receiveStream.Dequeue(buffer, 0, buffer.Length);
        }
    }

    public override void Disconnect()
    {
        // Passing this guard also proves that _webSocket is not null, which the close below relies
        // on.
        if (!IsConnected)
        {
            return;
        }

        _tokenSource.Cancel();
        // The close takes CancellationToken.None because the shared token was cancelled just above
        // and would cancel it too.
        _ = _webSocket!.CloseAsync(WebSocketCloseStatus.NormalClosure, "Disconnect", CancellationToken.None);
    }

    public override void Dispose()
    {
    }

    private async Task ConnectAsync(Uri uri, CancellationTokenSource? source)
    {
        if (IsConnected)
        {
            return;
        }

        _tokenSource = source ?? new CancellationTokenSource();
        _receiveStream = new CircularBuffer(4096);

        try
        {
            // Connect blocks its thread in GetResult, so a continuation that had to return to that
            // thread's context would deadlock.
            await ConnectWebSocketAsync(uri, _tokenSource.Token).ConfigureAwait(false);

            if (IsConnected)
            {
                InvokeOnConnected();
            }
            else
            {
                InvokeOnError(SocketError.NotConnected);
            }
        }
        catch (WebSocketException e)
        {
            // The socket error is looked for two levels down, below the exception that the
            // WebSocketException wraps; a refused connection found there gives 10061, anything
            // else -1.
            SocketError code = e.InnerException?.InnerException is SocketException socketError ? socketError.SocketErrorCode : SocketError.SocketError;
            Log.Error($"Error {e.GetType().Name} {(int)code} while connecting to {uri} {e.Message}");
            Log.Debug(e.ToString());
            InvokeOnError(code);
        }
        catch (Exception e)
        {
            Log.Error($"Unknown Error {e.GetType().Name} while connecting to {uri} {e.Message}");
            Log.Debug(e.ToString());
            InvokeOnError(SocketError.SocketError);
        }
    }

    /// <summary>
    /// Without async the throw leaves the call directly, not through a task, and the caller's try
    /// still catches it.
    /// </summary>
    private Task ConnectWebSocketAsync(Uri uri, CancellationToken token)
    {
        _rawSocket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        _webSocket = new ClientWebSocket();
        _webSocket.Options.KeepAliveInterval = TimeSpan.FromSeconds(5);

        // The platform offers no way to run the WebSocket handshake over a socket we opened ourselves.
        throw new NotImplementedException($"WebSocket connections to {uri} are not available.");
    }
}
