/*
 * Drives one TcpSocketWrapper from connect to close, with a Loopback listener as the other end.
 * The constructor subscribes to the transport's events before a test can connect, and _events
 * keeps them in the order raised, so comparing the whole list also catches an extra or repeated
 * event. ConnectToLoopback hands back the peer's socket, through which a test sends, receives or
 * closes. xunit builds a new instance for each test, so neither the sockets nor the list carry
 * over.
 */
using System.Net;
using System.Net.Sockets;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>The TCP transport against a listener on 127.0.0.1; every wait gives up after a few seconds.</summary>
public sealed class TcpSocketWrapperTests : IDisposable
{
    private readonly Loopback _loopback = new();
    private readonly TcpSocketWrapper _transport = new();
    private readonly List<string> _events = [];

    public TcpSocketWrapperTests()
    {
        _transport.OnConnected += (_, _) => _events.Add("connected");
        _transport.OnDisconnected += (_, _) => _events.Add("disconnected");
        _transport.OnError += (_, code) => _events.Add($"error {(int)code}");
    }

    public void Dispose()
    {
        _transport.Dispose();
        _loopback.Dispose();
    }

    /// <summary>
    /// Returns the listener's end of the connection. Connect comes first because Accept needs a
    /// connection to take.
    /// </summary>
    private Socket ConnectToLoopback()
    {
        _transport.Connect(new Uri($"tcp://127.0.0.1:{_loopback.Port}"));
        return _loopback.Accept();
    }

    [Fact]
    public void Connect_ToAListener_RaisesConnectedOnce()
    {
        ConnectToLoopback();
        Assert.Equal(["connected"], _events);
        Assert.True(_transport.IsConnected);
        IPEndPoint local = Assert.IsType<IPEndPoint>(_transport.LocalEndPoint);
        Assert.Equal(IPAddress.Loopback, local.Address.MapToIPv4());
    }

    [Fact]
    public void Connect_WhenAlreadyConnected_DoesNothing()
    {
        ConnectToLoopback();
        // The second address refuses connections, so a real attempt would show up as an error in
        // _events.
        _transport.Connect(new Uri($"tcp://127.0.0.1:{Loopback.RefusedPort()}"));
        Assert.Equal(["connected"], _events);
        Assert.True(_transport.IsConnected);
    }

    [Fact]
    public void Connect_ToAClosedPort_RaisesTheRefusalInWindowsSocketsNumbering()
    {
        _transport.Connect(new Uri($"tcp://127.0.0.1:{Loopback.RefusedPort()}"));
        Assert.Equal([$"error {(int)SocketError.ConnectionRefused}"], _events);
        // Pins the number itself, so a raw errno of the platform would fail here.
        Assert.Equal("error 10061", _events[0]);
        Assert.False(_transport.IsConnected);
    }

    [Fact]
    public void Read_NothingPending_ReturnsZeroAtOnce()
    {
        ConnectToLoopback();
        Assert.Equal(0, _transport.Read(new byte[4096]));
        Assert.True(_transport.IsConnected);
    }

    [Fact]
    public void Read_BeforeConnect_ReturnsZero() => Assert.Equal(0, _transport.Read(new byte[16]));

    [Fact]
    public void SendAndRead_CarryTheBytesBothWays()
    {
        Socket peer = ConnectToLoopback();
        // Offset 1 and count 4 pick out 1, 2, 3, 4; a 9 reaching the peer would mean that one of
        // them was ignored.
        _transport.Send([9, 1, 2, 3, 4, 9], 1, 4);
        Assert.Equal([1, 2, 3, 4], Loopback.ReceiveExactly(peer, 4));

        peer.Send([5, 6, 7]);
        Assert.Equal([5, 6, 7], ReadUntil(3, 16));
    }

    [Fact]
    public void Read_NeverTakesMoreThanTheArrayHolds()
    {
        Socket peer = ConnectToLoopback();
        byte[] sent = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        peer.Send(sent);
        // 100 bytes through an array of 40 take at least three reads, and the order must survive
        // them.
        Assert.Equal(sent, ReadUntil(100, 40));
    }

    [Fact]
    public void Read_AfterThePeerClosed_RaisesDisconnectedExactlyOnceAndReturnsZero()
    {
        Socket peer = ConnectToLoopback();
        peer.Shutdown(SocketShutdown.Both);
        peer.Close();

        // Starts at -1, so the 0 checked below can only come from Read.
        int result = -1;
        Assert.True(Loopback.WaitFor(() =>
        {
            // The close takes time to arrive, so Read is repeated until one call notices it;
            // result is then that call's return value.
            result = _transport.Read(new byte[4096]);
            return _events.Contains("disconnected");
        }));

        Assert.Equal(0, result);
        Assert.Equal(0, _transport.Read(new byte[4096]));
        Assert.Equal(["connected", "disconnected"], _events);
        Assert.False(_transport.IsConnected);
    }

    [Fact]
    public void Disconnect_ClosesWithoutAnEvent()
    {
        ConnectToLoopback();
        _transport.Disconnect();
        Assert.False(_transport.IsConnected);
        Assert.Equal(["connected"], _events);
        Assert.Equal(0, _transport.Read(new byte[16]));
    }

    // Reads with an array of the given size until the count arrived; no single read may overfill it.
    private List<byte> ReadUntil(int count, int arraySize)
    {
        List<byte> received = [];
        byte[] buffer = new byte[arraySize];
        Assert.True(Loopback.WaitFor(() =>
        {
            int got = _transport.Read(buffer);
            Assert.InRange(got, 0, arraySize);
            received.AddRange(buffer[..got]);
            // TCP may deliver the bytes in pieces, and a read of 0 only means another try. Surplus
            // bytes are kept, so the caller's comparison fails on them.
            return received.Count >= count;
        }));
        return received;
    }
}
