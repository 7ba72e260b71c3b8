/*
 * Drives a NetClient over in-memory fake transports and checks connecting, receiving, sending,
 * compression, encryption and disconnecting without opening a socket. The constructor gives the
 * client a factory that records the transports it makes; a test connects, scripts reads or
 * failures on the newest one, calls CollectAvailableData or Flush, and compares bytes, counters
 * and events. Connected and Disconnected are noted as text in one shared list, so tests interested
 * only in a later disconnect clear it after connecting. EnableCompression is the switch from the
 * login phase to the game phase and decides both the cipher and the decoding.
 */
using System.Net.Sockets;
using Varnel.Core;
using Varnel.Network;

namespace Varnel.Tests.Network;

public sealed class NetClientTests
{
    /// <summary>
    /// Filled by the factory, so an empty list proves that Connect failed before it asked for a
    /// transport.
    /// </summary>
    private readonly List<FakeTransport> _transports = [];
    private readonly List<string> _events = [];
    private readonly NetClient _client;

    public NetClientTests()
    {
        // The factory runs inside Connect, not here, and once more for a reconnect.
        _client = new NetClient(kind =>
        {
            FakeTransport transport = new(kind);
            _transports.Add(transport);
            return transport;
        });
        // Setting 0 leaves the client without a cipher, so bytes pass unchanged unless a test
        // assigns Encryption itself.
        _client.Load(ClientVersion.CV_7010400, 0);
        _client.Connected += (_, _) => _events.Add("connected");
        // The cast puts the number in the text: ConnectionReset becomes "disconnected 10054".
        _client.Disconnected += (_, code) => _events.Add($"disconnected {(int)code}");
    }

    /// <summary>
    /// Indexing from the end throws on an empty list, so this needs an earlier Connect; after a
    /// reconnect it is the new transport.
    /// </summary>
    private FakeTransport Transport => _transports[^1];

    private FakeTransport Connected()
    {
        _client.Connect("127.0.0.1", 2593);
        return Transport;
    }

    [Theory]
    [InlineData("10.0.0.1", 2593, "tcp://10.0.0.1:2593", SocketWrapperType.TcpSocket)]
    [InlineData("login.example.net", 7775, "tcp://login.example.net:7775", SocketWrapperType.TcpSocket)]
    [InlineData("ws://login.example.net", 80, "ws://login.example.net:80", SocketWrapperType.WebSocket)]
    [InlineData("WS://login.example.net", 443, "ws://login.example.net:443", SocketWrapperType.WebSocket)]
    [InlineData("wS://10.0.0.1", 2593, "ws://10.0.0.1:2593", SocketWrapperType.WebSocket)]
    [InlineData("Ws://10.0.0.1", 2593, "ws://10.0.0.1:2593", SocketWrapperType.WebSocket)]
    [InlineData("w", 2593, "tcp://w:2593", SocketWrapperType.TcpSocket)]
    public void BuildUri_ChoosesTheTransportByTheFirstTwoLetters(string ip, ushort port, string uri, SocketWrapperType kind)
    {
        Assert.Equal(new Uri(uri), NetClient.BuildUri(ip, port, out SocketWrapperType chosen));
        Assert.Equal(kind, chosen);
    }

    /// <summary>
    /// An unclosed IPv6 bracket and a blank in the host cannot be parsed as a Uri. The client has
    /// to report this as its own FormatException before the factory runs.
    /// </summary>
    [Theory]
    [InlineData("[::1")]
    [InlineData("bad host name")]
    public void Connect_AddressThatIsNoUri_FailsBeforeAnyTransport(string ip)
    {
        FormatException e = Assert.Throws<FormatException>(() => _client.Connect(ip, 2593));
        Assert.StartsWith("NetClient::Connect() invalid Uri ", e.Message);
        Assert.Empty(_transports);
    }

    /// <summary>
    /// ThrowsAny also accepts subclasses such as ArgumentNullException, so null and empty may
    /// differ in exception type as long as both name the parameter.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Connect_NoAddress_FailsNamingIp(string? ip)
    {
        ArgumentException e = Assert.ThrowsAny<ArgumentException>(() => _client.Connect(ip!, 2593));
        Assert.Equal("ip", e.ParamName);
        Assert.Empty(_transports);
    }

    [Fact]
    public void Connect_RaisesConnectedBeforeItReturns_AndTheConnectionIsUp()
    {
        FakeTransport transport = Connected();
        Assert.Equal(["connected"], _events);
        Assert.True(_client.IsConnected);
        Assert.Equal([new Uri("tcp://127.0.0.1:2593")], transport.ConnectedTo);
    }

    [Fact]
    public void Connect_ThatFails_RaisesDisconnectedWithTheTransportsCode()
    {
        // The outcome must be set before Connect runs, so this test prepares the transport itself
        // and uses a client whose factory ignores the kind.
        FakeTransport failing = new(SocketWrapperType.TcpSocket) { ConnectOutcome = SocketError.ConnectionRefused };
        NetClient client = new(_ => failing);
        List<SocketError> codes = [];
        client.Disconnected += (_, code) => codes.Add(code);

        client.Connect("127.0.0.1", 2593);

        Assert.Equal([SocketError.ConnectionRefused], codes);
        Assert.Equal(10061, (int)codes[0]);
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void Connect_Again_DisposesTheOldTransportAndKeepsTheFirstKind()
    {
        FakeTransport first = Connected();
        _client.Connect("ws://127.0.0.1", 2593);

        Assert.True(first.Disposed);
        // The second address alone would choose a WebSocket, but the kind is settled by the first
        // Connect; only the Uri follows the new address.
        Assert.Equal(SocketWrapperType.TcpSocket, Transport.Kind);
        Assert.Equal(new Uri("ws://127.0.0.1:2593"), Transport.ConnectedTo.Single());
    }

    [Fact]
    public void Connect_FirstOverWebSocket_KeepsWebSocketForABareRelayAddress()
    {
        _client.Connect("ws://127.0.0.1", 2593);
        // By itself this address would mean TCP. The kind kept from the first Connect lets a relay
        // address without a scheme stay on WebSocket.
        _client.Connect("127.0.0.1", 2594);
        Assert.All(_transports, t => Assert.Equal(SocketWrapperType.WebSocket, t.Kind));
    }

    [Fact]
    public void CollectAvailableData_NothingToRead_IsEmptyAndCountsNothing()
    {
        // Asked once without a transport and once with an idle one; neither may throw or count
        // bytes.
        Assert.True(_client.CollectAvailableData().IsEmpty);
        Connected();
        Assert.True(_client.CollectAvailableData().IsEmpty);
        Assert.Equal(0u, _client.Statistics.TotalBytesReceived);
    }

    [Fact]
    public void CollectAvailableData_LoginPhase_ReturnsTheRawBytesUndeciphered()
    {
        RecordingEncryption encryption = new();
        _client.Encryption = encryption;
        FakeTransport transport = Connected();
        transport.QueueRead(0x73, 0x01);

        Assert.Equal([0x73, 0x01], _client.CollectAvailableData().ToArray());
        Assert.Equal(2u, _client.Statistics.TotalBytesReceived);
        // Compression is still off, so the cipher is not consulted for received bytes even though
        // one is assigned.
        Assert.Empty(encryption.Calls);
    }

    [Fact]
    public void CollectAvailableData_GamePhase_DeciphersThenDecompresses()
    {
        RecordingEncryption encryption = new();
        _client.Encryption = encryption;
        FakeTransport transport = Connected();
        _client.EnableCompression();

        byte[] coded = HuffmanTestEncoder.Encode([0x73, 0x01], [0x22, 0x05, 0x06]);
        // The recording cipher deciphers by taking one from each byte, so the coded bytes are
        // raised by one first. Decompressing before deciphering would read the wrong bits.
        transport.QueueRead(coded.Select(b => (byte)(b + 1)).ToArray());

        Assert.Equal([0x73, 0x01, 0x22, 0x05, 0x06], _client.CollectAvailableData().ToArray());
        // Both the cipher and the counter see the compressed length, not the five bytes that come
        // out.
        Assert.Equal([$"decrypt {coded.Length}"], encryption.Calls);
        Assert.Equal((uint)coded.Length, _client.Statistics.TotalBytesReceived);
    }

    [Fact]
    public void CollectAvailableData_CodeSplitAcrossReads_ComesOutWhole()
    {
        FakeTransport transport = Connected();
        _client.EnableCompression();
        byte[] coded = HuffmanTestEncoder.Encode([0x01, 0x01, 0x01, 0x01]);
        // The first read delivers one coded byte and the second the rest, so the decoder must
        // carry unfinished bits between calls. Joining both results leaves open how many bytes
        // each call yields.
        transport.QueueRead(coded[0]);
        transport.QueueRead(coded[1..]);

        byte[] first = _client.CollectAvailableData().ToArray();
        byte[] second = _client.CollectAvailableData().ToArray();
        Assert.Equal([0x01, 0x01, 0x01, 0x01], [.. first, .. second]);
    }

    [Fact]
    public void Connect_ResetsTheDecoder_SoAHalfCodeOfTheLostConnectionIsForgotten()
    {
        FakeTransport transport = Connected();
        _client.EnableCompression();
        // This read ends inside a code, with the bits 11 pending. If they outlived the reconnect,
        // the next data would be decoded as 11 00 1101 00 and not as 00 1101 00.
        transport.QueueRead(Bits.ToBytes("00 00 00 11"));
        _client.CollectAvailableData();

        FakeTransport next = Connected();
        _client.EnableCompression();
        next.QueueRead(Bits.ToBytes("00 1101 00"));
        Assert.Equal([0x00], _client.CollectAvailableData().ToArray());
    }

    // The read fails in three ways: a socket error, a socket error wrapped by the stream, anything else.
    public static TheoryData<Exception, int, bool> ReadFailures => new()
    {
        { new SocketException((int)SocketError.ConnectionReset), 10054, false },
        { new IOException("stream", new SocketException((int)SocketError.NotConnected)), 10057, false },
        { new InvalidOperationException("broken"), -1, true },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void CollectAvailableData_ReadFailure_DisconnectsWithItsCode(Exception failure, int code, bool propagates)
    {
        FakeTransport transport = Connected();
        // Connecting has already added "connected". With the list cleared, comparing all of it
        // also proves that the failure raises just one event.
        _events.Clear();
        transport.QueueReadFailure(failure);

        // Socket errors, bare or wrapped, are swallowed and give an empty result. Anything else is
        // reported as -1 and then reaches the caller as the same exception object.
        if (propagates)
        {
            Assert.Same(failure, Assert.ThrowsAny<Exception>(() => _client.CollectAvailableData().ToArray()));
        }
        else
        {
            Assert.True(_client.CollectAvailableData().IsEmpty);
        }

        Assert.Equal([$"disconnected {code}"], _events);
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void CollectAvailableData_PeerClosed_RaisesDisconnectedWithZero()
    {
        FakeTransport transport = Connected();
        _events.Clear();
        // An orderly close by the peer is no error, so the code is 0, which is
        // SocketError.Success.
        transport.QueuePeerClose();

        Assert.True(_client.CollectAvailableData().IsEmpty);
        Assert.Equal(["disconnected 0"], _events);
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void Send_BeforeConnectOrAfterDisconnect_QueuesAndCountsNothing()
    {
        _client.Send(new byte[] { 0x73, 0x00 });
        FakeTransport transport = Connected();
        _client.Disconnect();
        // A packet sent without a connection is dropped, not kept for later: the counters stay at
        // zero and the Flush below has nothing to write.
        _client.Send(new byte[] { 0x73, 0x00 });
        _client.Flush();

        Assert.Empty(transport.Writes);
        Assert.Equal(0u, _client.Statistics.TotalPacketsSent);
        Assert.Equal(0u, _client.Statistics.TotalBytesSent);
    }

    [Fact]
    public void Send_QueuesUntilFlush_AndCounts()
    {
        FakeTransport transport = Connected();
        _client.Send(new byte[] { 0x73, 0x01 });
        _client.Send(new byte[] { 0x22, 0x05, 0x06 });
        Assert.Empty(transport.Writes);
        // Counting happens in Send, before anything is written: two packets of 2 and 3 bytes.
        Assert.Equal((2u, 5u), (_client.Statistics.TotalPacketsSent, _client.Statistics.TotalBytesSent));

        _client.Flush();
        Assert.Equal([0x73, 0x01, 0x22, 0x05, 0x06], transport.Writes.Single());
        // An empty queue must not produce an empty write.
        _client.Flush();
        Assert.Single(transport.Writes);
    }

    [Fact]
    public void Send_EmptyMessage_IsIgnored()
    {
        Connected();
        _client.Send(Span<byte>.Empty);
        Assert.Equal(0u, _client.Statistics.TotalPacketsSent);
    }

    /// <summary>
    /// 5000 splits into 4096 + 904 and 8193 into 4096 + 4096 + 1, while exactly 4096 gives one
    /// write with no empty one after it.
    /// </summary>
    [Theory]
    [InlineData(5000, new[] { 4096, 904 })]
    [InlineData(4096, new[] { 4096 })]
    [InlineData(8193, new[] { 4096, 4096, 1 })]
    [InlineData(1, new[] { 1 })]
    public void Flush_WritesInChunksOf4096(int size, int[] writes)
    {
        FakeTransport transport = Connected();
        byte[] packet = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        // Send can encipher the caller's buffer in place, so it gets a copy and packet stays
        // usable as the expected content.
        _client.Send(packet.ToArray());
        _client.Flush();

        Assert.Equal(writes, transport.Writes.Select(w => w.Length));
        Assert.Equal(packet, transport.Writes.SelectMany(w => w));
    }

    [Fact]
    public void EnableCompression_DropsWhatWasQueuedButNotFlushed()
    {
        FakeTransport transport = Connected();
        _client.Send(new byte[] { 0x73, 0x01 });
        // The switch empties the send queue, so whatever must still reach the server has to be
        // flushed before it.
        _client.EnableCompression();
        _client.Send(new byte[] { 0x73, 0x02 });
        _client.Flush();

        Assert.Equal([0x73, 0x02], transport.Writes.Single());
    }

    [Fact]
    public void Send_EnciphersInPlaceWithTheCipherOfThePhase()
    {
        RecordingEncryption encryption = new();
        _client.Encryption = encryption;
        FakeTransport transport = Connected();

        byte[] seed = [1, 2, 3, 4];
        // With skipEncryption the seed goes out in plain and leaves no cipher call behind.
        _client.Send(seed, ignorePlugin: true, skipEncryption: true);
        byte[] login = [0x80, 0x10];
        _client.Send(login);
        // Flushed here because EnableCompression would discard both queued messages; they leave
        // together as one write.
        _client.Flush();
        _client.EnableCompression();
        _client.Send(new byte[] { 0x73, 0x00 });
        _client.Flush();

        Assert.Equal(["encrypt login 2", "encrypt game 2"], encryption.Calls);
        Assert.Equal([1, 2, 3, 4], seed);
        // The recording cipher adds one to each byte, 0x80 0x10 to 0x81 0x11, and the change shows
        // in the caller's own array.
        Assert.Equal([0x81, 0x11], login);
        Assert.Equal([[1, 2, 3, 4, 0x81, 0x11], [0x74, 0x01]], transport.Writes);
    }

    /// <summary>
    /// The second error is wrapped by the stream, so its code has to come from the inner exception.
    /// </summary>
    public static TheoryData<Exception, int> WriteFailures => new()
    {
        { new SocketException((int)SocketError.ConnectionAborted), 10053 },
        { new IOException("stream", new SocketException((int)SocketError.Shutdown)), 10058 },
    };

    [Theory]
    [MemberData(nameof(WriteFailures))]
    public void Flush_WriteFailure_DisconnectsWithItsCode(Exception failure, int code)
    {
        FakeTransport transport = Connected();
        _events.Clear();
        transport.WriteFailure = failure;
        _client.Send(new byte[] { 0x73, 0x00 });
        // Send only queues, so the failure first appears here; Flush turns it into the event and
        // does not throw.
        _client.Flush();

        Assert.Equal([$"disconnected {code}"], _events);
        Assert.False(_client.IsConnected);
    }

    [Fact]
    public void Flush_OtherWriteFailure_DisconnectsWithMinusOneAndPropagates()
    {
        FakeTransport transport = Connected();
        _events.Clear();
        transport.WriteFailure = new InvalidOperationException("broken");
        _client.Send(new byte[] { 0x73, 0x00 });

        // The client disconnects and raises -1 before the exception leaves Flush.
        Assert.Throws<InvalidOperationException>(_client.Flush);
        Assert.Equal(["disconnected -1"], _events);
    }

    [Fact]
    public void Disconnect_TurnsCompressionOffAndRaisesNothing()
    {
        FakeTransport transport = Connected();
        _client.EnableCompression();
        _events.Clear();
        // A disconnect the caller asks for is silent, unlike one caused by a failed read or write.
        _client.Disconnect();
        Assert.Empty(_events);

        // Still connected on paper for the next read: bytes arrive raw again.
        Connected().QueueRead(0x73, 0x01);
        Assert.Equal([0x73, 0x01], _client.CollectAvailableData().ToArray());
    }

    /// <summary>
    /// For this version a requested 3 comes back as 5, so the returned value is the one in force,
    /// not the argument. Only 0 leaves Encryption null.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(3, 5)]
    public void Load_ReturnsTheEffectiveSettingAndBuildsTheTable(int setting, int effective)
    {
        NetClient client = new(kind => new FakeTransport(kind));
        Assert.Equal(effective, client.Load(ClientVersion.CV_500A, setting, Crypto.SyntheticConstants.Client, null));
        Assert.Equal(setting == 0, client.Encryption == null);
        Assert.Equal(7, client.PacketsTable!.GetPacketLength(0x0B));
    }

    [Fact]
    public void LocalIP_WithoutAnyConnection_IsLoopbackAndStaysCached()
    {
        Assert.Equal(0x0100007Fu, _client.LocalIP);
        Assert.Equal(127u, _client.LocalIP & 0xFF);
        Connected();
        Assert.Equal(0x0100007Fu, _client.LocalIP);
    }
}
