/*
 * Drives a NetClient against a real listener in the same process and checks what it sends, decodes
 * and reports. xUnit creates the class anew for each test, so each has its own listener, client
 * and event list. The constructor subscribes before any test connects, so the list holds the
 * connection events in the order they were raised, with the disconnect code as a number.
 */
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Network;

namespace Varnel.Tests.Network;

/// <summary>The connection over real sockets to a listener on 127.0.0.1; every wait gives up after a few seconds.</summary>
public sealed class NetClientLoopbackTests : IDisposable
{
    private readonly Loopback _loopback = new();
    private readonly NetClient _client = new();
    private readonly List<string> _events = [];

    public NetClientLoopbackTests()
    {
        _client.Load(ClientVersion.CV_7010400, 0);
        _client.Connected += (_, _) => _events.Add("connected");
        _client.Disconnected += (_, code) => _events.Add($"disconnected {(int)code}");
    }

    public void Dispose()
    {
        _client.Disconnect();
        _loopback.Dispose();
    }

    private Socket Connect(string ip = "127.0.0.1")
    {
        _client.Connect(ip, _loopback.Port);
        return _loopback.Accept();
    }

    /// <summary>
    /// One poll may return only part of the data, so the pieces are joined across polls until count
    /// bytes are there; the result can be longer than count, and a time-out fails the test.
    /// </summary>
    private byte[] CollectUntil(int count)
    {
        List<byte> received = [];
        Assert.True(Loopback.WaitFor(() =>
        {
            received.AddRange(_client.CollectAvailableData().ToArray());
            return received.Count >= count;
        }));
        return [.. received];
    }

    [Fact]
    public void Connect_ReportsTheOutcomeBeforeItReturns()
    {
        Connect();
        Assert.Equal(["connected"], _events);
        Assert.True(_client.IsConnected);
    }

    [Fact]
    public void Connect_ToARefusedPort_RaisesDisconnectedWithTheRefusalCode()
    {
        // 10061 is the socket error for a refused connection.
        _client.Connect("127.0.0.1", Loopback.RefusedPort());
        Assert.Equal(["disconnected 10061"], _events);
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void Flush_DeliversA5000BytePacketWhole()
    {
        Socket peer = Connect();
        byte[] packet = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        // Sends a copy, so the expected bytes stay intact whatever the client does with its
        // buffer.
        _client.Send(packet.ToArray());
        _client.Flush();
        Assert.Equal(packet, Loopback.ReceiveExactly(peer, 5000));
    }

    [Fact]
    public void CollectAvailableData_GamePhase_DecodesTheServersStream()
    {
        Socket peer = Connect();
        // Switched on before the peer sends, so that no coded byte is read as plain data.
        _client.EnableCompression();
        peer.Send(HuffmanTestEncoder.Encode([0x73, 0x01], [0xAE, 0x00, 0x04, 0x20]));
        Assert.Equal([0x73, 0x01, 0xAE, 0x00, 0x04, 0x20], CollectUntil(6));
    }

    [Fact]
    public void CollectAvailableData_PeerClosed_RaisesDisconnectedWithZero()
    {
        Socket peer = Connect();
        peer.Send([0x73, 0x05]);
        peer.Shutdown(SocketShutdown.Both);
        peer.Close();

        // The bytes sent before the close must still come out; further polling then brings the
        // disconnect event.
        Assert.Equal([0x73, 0x05], CollectUntil(2));
        Assert.True(Loopback.WaitFor(() =>
        {
            _client.CollectAvailableData();
            return _events.Contains("disconnected 0");
        }));
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void Connect_LaterToAWsAddress_StaysOnTcp()
    {
        Connect();
        _client.Connect("ws://127.0.0.1", _loopback.Port);
        // Takes the second connection off the listener, which shows that the client really dialled
        // again over TCP.
        _loopback.Accept();
        Assert.IsType<TcpSocketWrapper>(_client.Transport);
        Assert.Equal(["connected", "connected"], _events);
    }

    [Fact]
    public void LocalIP_OverLoopback_HasTheFirstAddressByteLowest()
    {
        Connect();
        Assert.Equal(0x0100007Fu, _client.LocalIP);
    }
}
