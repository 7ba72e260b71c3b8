/*
 * Runs a real client connection over loopback TCP against a scripted shard. The script states what
 * the shard sends and which client bytes it waits for, while LoopbackClient turns frames that
 * receive, parse and flush. Pings serve as go-ahead signals that fix the order of events between
 * the two sides. The usual path is to start the shard, connect, run frames until a condition
 * holds, and then collect the shard's result before comparing packets.
 */
using System.Net;
using System.Net.Sockets;
using TestShard;

namespace Varnel.Tests.Network.EndToEnd;

// The connection's plug-in filters and the logger are process-wide, so these run alone.
public class LoopbackShardEndToEndTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);
    private static readonly byte[] s_ping = [0x73, 0x00];

    /// <summary>
    /// Keeps the low byte of i * 31 + seed. As 31 is odd, the values repeat only after 256 bytes,
    /// so lost or swapped bytes show up, and different seeds tell packets apart.
    /// </summary>
    private static byte[] Pattern(int count, int seed) => Enumerable.Range(0, count).Select(i => (byte)(i * 31 + seed)).ToArray();

    /// <summary>
    /// Blocks without turning client frames, so whatever the script still expects must already have
    /// been sent.
    /// </summary>
    private static ShardResult Finish(LoopbackShard shard)
    {
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        return shard.Completion.Result;
    }

    /// <summary>
    /// The number is where the wire bytes are cut, and a negative one counts from the end. The flag
    /// says whether the packet is Huffman coded before it is cut.
    /// </summary>
    public static TheoryData<string, byte[], int, bool> SplitPackets => new()
    {
        { "fixed, cut in the body", PacketBytes.Fixed(0x1B, 37, [0x00, 0x00, 0x00, 0x01]), 10, false },
        { "variable, only the id first", PacketBytes.Variable(0xAE, Pattern(40, 3)), 1, false },
        { "variable, cut in the length", PacketBytes.Variable(0xAE, Pattern(40, 3)), 2, false },
        { "variable, cut in the body", PacketBytes.Variable(0xAE, Pattern(40, 3)), 20, false },
        { "coded fixed, cut in a code", PacketBytes.Fixed(0x1B, 37, Pattern(36, 9)), 5, true },
        // Two bytes from the end the last data code cannot be whole yet, whatever the padding.
        { "coded variable, cut two bytes from the end", PacketBytes.Variable(0xAE, Pattern(40, 3)), -2, true },
    };

    [Theory]
    [MemberData(nameof(SplitPackets))]
    public void Receive_PacketSplitOverTwoWrites_IsHandledOnceWhenComplete(string name, byte[] packet, int cut, bool coded)
    {
        byte[] wire = coded ? ShardHuffmanEncoder.Encode(packet) : packet;
        // This must follow the encoding, because the cut applies to the coded length: -2 on n wire
        // bytes becomes n - 2.
        cut = cut < 0 ? wire.Length + cut : cut;

        // The client's ping is the go-ahead for the second half, so the first half surely arrives alone.
        var script = new ShardScript()
            .SendBytes(wire[..cut])
            .Expect(0x73)
            .SendBytes(wire[cut..])
            .Expect(0x73);

        using var shard = LoopbackShard.Start(script);
        using var client = new LoopbackClient();
        client.Connect(shard.Port);

        // Decoding is switched on before the first frame is run, so no coded byte is parsed as
        // plain. The shard needs no such step, because SendBytes is given bytes that are already
        // coded.
        if (coded)
            client.Net.EnableCompression();

        // Waiting for exactly the first part proves that it was received. Only then does an empty
        // list of handled packets show that the client is holding an incomplete packet back.
        Assert.True(client.RunUntil(() => client.Net.Statistics.TotalBytesReceived == cut), name);
        Assert.Empty(client.Handled);

        client.Send(s_ping);
        Assert.True(client.RunUntil(() => client.Handled.Count == 1), name);
        // Satisfies the script's last Expect, so that the shard can finish and close. Without it
        // the wait for a disconnect would run to its time limit.
        client.Send(s_ping);

        // The outcome is not asserted here, so a script failure is reported through the shard's
        // own error text below.
        client.RunUntil(() => client.Disconnects.Count > 0);
        ShardResult result = Finish(shard);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(packet, Assert.Single(client.Handled));
        Assert.Equal(0, client.BytesWaiting);
    }

    [Fact]
    public void Receive_CodedBurstLongerThanOneRead_IsHandledInOrder()
    {
        byte[][] packets =
        [
            PacketBytes.Fixed(0x1B, 37, Pattern(36, 1)),
            PacketBytes.Variable(0xAE, Pattern(5000, 2)),
            s_ping,
            PacketBytes.Variable(0xB0, Pattern(3000, 5)),
            PacketBytes.Fixed(0x22, 3, [0x01, 0x02]),
            PacketBytes.Variable(0xBF, Pattern(8000, 7)),
            PacketBytes.Fixed(0x4F, 2, [0x10]),
        ];
        // Each packet is coded separately, so the expected wire length is the sum of the single
        // lengths and not the length of one joined encoding.
        int codedLength = packets.Sum(p => ShardHuffmanEncoder.Encode(p).Length);
        // The burst waits for the client's ping, which is sent only after decoding has been
        // enabled on the client.
        var script = new ShardScript()
            .Expect(0x73)
            .EnableCompression()
            .SendPackets(packets)
            .Expect(0x73);

        using var shard = LoopbackShard.Start(script);
        using var client = new LoopbackClient();
        client.Connect(shard.Port);
        client.Net.EnableCompression();
        client.Send(s_ping);

        Assert.True(
            client.RunUntil(() => client.Handled.Count == packets.Length),
            $"handled {client.Handled.Count} of {packets.Length}; {client.Net.Statistics.TotalBytesReceived} of {codedLength} bytes; {client.BytesWaiting} waiting; disconnects {string.Join(",", client.Disconnects)}");
        client.Send(s_ping);
        client.RunUntil(() => client.Disconnects.Count > 0);
        ShardResult result = Finish(shard);

        Assert.True(result.Succeeded, result.Error);
        // More than 12288 bytes cannot arrive in three reads of 4096, which is what makes the
        // demand for at least four frames with data below a fair one.
        Assert.True(codedLength > 3 * 4096, $"the burst is only {codedLength} bytes");
        Assert.Equal((uint)codedLength, client.Net.Statistics.TotalBytesReceived);
        Assert.True(client.FramesWithData >= 4, $"the burst came in {client.FramesWithData} reads");
        Assert.Equal(packets, client.Handled);
        Assert.Equal([SocketError.Success], client.Disconnects);
    }

    [Fact]
    public void Receive_ServerCloses_RaisesDisconnectedWithZeroOnce()
    {
        var script = new ShardScript().SendPacket(s_ping).Close();

        using var shard = LoopbackShard.Start(script);
        using var client = new LoopbackClient();
        client.Connect(shard.Port);

        Assert.True(client.RunUntil(() => client.Disconnects.Count > 0));

        // More frames after the close report nothing more.
        for (int i = 0; i < 20; i++)
            client.Frame();

        ShardResult result = Finish(shard);
        Assert.True(result.Succeeded, result.Error);
        // Comparing the whole list checks both the code and the count, so a second report from the
        // extra frames would fail here.
        Assert.Equal([SocketError.Success], client.Disconnects);
        Assert.Equal(0, (int)client.Disconnects[0]);
        Assert.Equal(s_ping, Assert.Single(client.Handled));
        Assert.False(client.Net.IsConnected);
    }

    [Fact]
    public void Send_ClientPackets_ReachTheShardFramedByItsOwnTable()
    {
        // The two length bytes hold 0x000A, the full ten bytes including the id and the length
        // itself. The move packet carries no length, so the shard has to know its seven bytes from
        // the id.
        byte[] speech = [0xAD, 0x00, 0x0A, 1, 2, 3, 4, 5, 6, 7];
        byte[] move = [0x02, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06];
        // The seed has no packet id, so it must be taken as four raw bytes before framing begins.
        // Otherwise 0x7F would be read as an id.
        var script = new ShardScript().ExpectBytes(4).Expect(0xAD).Expect(0x02).Close();

        using var shard = LoopbackShard.Start(script);
        using var client = new LoopbackClient();
        client.Connect(shard.Port);
        client.Net.Send(new byte[] { 0x7F, 0x00, 0x00, 0x01 }, ignorePlugin: true, skipEncryption: true);
        client.Net.Send(speech);
        client.Net.Send(move);
        // One flush after three sends leaves it to the shard to find where each packet ends.
        client.Net.Flush();

        client.RunUntil(() => client.Disconnects.Count > 0);
        ShardResult result = Finish(shard);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([[0x7F, 0x00, 0x00, 0x01], speech, move], result.Received.Select(p => p.Bytes));
    }

    [Fact]
    public void Connect_Refused_RaisesDisconnectedWithTheRefusalCode()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves that port with
        // nobody listening, so the connection is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        var connected = 0;

        using var client = new LoopbackClient();
        client.Net.Connected += (_, _) => connected++;
        client.Connect(port);

        // No frame is run in between, so the refusal must have been reported by the time Connect
        // returns.
        Assert.Equal(0, connected);
        Assert.Equal([SocketError.ConnectionRefused], client.Disconnects);
        // .NET gives SocketError the Windows socket numbers on every platform, so 10061 holds
        // wherever the test runs.
        Assert.Equal(10061, (int)client.Disconnects[0]);
        Assert.False(client.Net.IsConnected);
    }
}
