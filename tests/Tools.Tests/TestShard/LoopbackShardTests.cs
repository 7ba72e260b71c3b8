/*
 * Runs LoopbackShard scripts against a real TCP client and checks the ShardResult: its error text,
 * the packets received, the bytes left over and, where it matters, what the client saw. Most of
 * this goes through RunAsync, which starts the shard, connects, lets the test's delegate play the
 * client, closes the sending side and waits for Completion. A script that fails while running
 * reports it in Error rather than by an exception, while a step with bad arguments throws as soon
 * as it is added.
 */
using System.Net;
using System.Net.Sockets;
using TestShard;

namespace Tools.Tests.TestShard;

public class LoopbackShardTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static readonly byte[] s_ping = [0x73, 0x05];
    private static readonly byte[] s_move = [0x02, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06];

    // Runs the script against a plain TCP client driven by the test.
    private static async Task<ShardResult> RunAsync(ShardScript script, Func<NetworkStream, CancellationToken, Task> client, ShardOptions? options = null)
    {
        // The shard has to start first, since its port is known only then.
        using var shard = LoopbackShard.Start(script, options);
        using var cts = new CancellationTokenSource(s_limit);
        using var tcp = new TcpClient();
        // Without this the system may hold back small writes and merge them, and the split-write
        // test would no longer send two pieces.
        tcp.NoDelay = true;
        await tcp.ConnectAsync(IPAddress.Loopback, shard.Port, cts.Token);

        using (NetworkStream stream = tcp.GetStream())
        {
            await client(stream, cts.Token);
            // Closes only the sending side: the shard sees the end of the client's data, while the
            // connection can still carry its answers.
            tcp.Client.Shutdown(SocketShutdown.Send);
            return await shard.Completion.WaitAsync(s_limit);
        }
    }

    /// <summary>
    /// Returns only when the shard closes the connection. A delegate that awaits it therefore keeps
    /// the client's sending side open until the script is over; returning earlier would look like a
    /// client that closed.
    /// </summary>
    private static async Task<byte[]> ReadToEndAsync(NetworkStream stream, CancellationToken ct)
    {
        var all = new MemoryStream();
        await stream.CopyToAsync(all, ct);
        return all.ToArray();
    }

    [Fact]
    public async Task Expect_PacketSplitOverTwoClientWrites_IsFramedOnce()
    {
        var result = await RunAsync(new ShardScript().Expect(0x02), async (stream, ct) =>
        {
            await stream.WriteAsync(s_move.AsMemory(0, 3), ct);
            // Gives the shard time to read the first 3 of 7 bytes by themselves, so that it has to
            // wait for the rest of the packet.
            await Task.Delay(100, ct);
            await stream.WriteAsync(s_move.AsMemory(3), ct);
            await ReadToEndAsync(stream, ct);
        });

        Assert.True(result.Succeeded, result.Error);
        ShardPacket packet = Assert.Single(result.Received);
        Assert.Equal(s_move, packet.Bytes);
        Assert.False(packet.IsRaw);
    }

    [Fact]
    public async Task Expect_VariablePacketThenFixedInOneWrite_FramesBothByTheLengthField()
    {
        // Seven payload bytes behind the id and the two-byte length; the ping follows directly, so
        // a wrong length would spoil its framing too.
        byte[] speech = PacketBytes.Variable(0xAD, [1, 2, 3, 4, 5, 6, 7]);

        var result = await RunAsync(new ShardScript().Expect(0xAD).Expect(0x73), async (stream, ct) =>
        {
            await stream.WriteAsync(speech.Concat(s_ping).ToArray(), ct);
            await ReadToEndAsync(stream, ct);
        });

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([speech, s_ping], result.Received.Select(p => p.Bytes));
    }

    [Fact]
    public async Task ExpectBytes_TakesTheSeedUnframedBeforeThePacket()
    {
        byte[] seed = [0x7F, 0x00, 0x00, 0x01];
        byte[] login = PacketBytes.Fixed(0x91, 65, [0xAA]);

        // The seed has no packet id, so it must be taken by count. Framed as a packet, its first
        // byte 0x7F would be read as an id.
        var result = await RunAsync(new ShardScript().ExpectBytes(4).Expect(0x91), async (stream, ct) =>
        {
            await stream.WriteAsync(seed.Concat(login).ToArray(), ct);
            await ReadToEndAsync(stream, ct);
        });

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([true, false], result.Received.Select(p => p.IsRaw));
        Assert.Equal(seed, result.Received[0].Bytes);
        Assert.Equal(login, result.Received[1].Bytes);
    }

    [Fact]
    public async Task Expect_NothingSent_TimesOutAndClosesTheConnection()
    {
        byte[]? seenByClient = null;

        var result = await RunAsync(new ShardScript().Expect(0x73, TimeSpan.FromMilliseconds(200)).SendPacket(s_ping), async (stream, ct) =>
        {
            seenByClient = await ReadToEndAsync(stream, ct);
        });

        Assert.False(result.Succeeded);
        Assert.Equal("timed out after 200 ms waiting for client packet 0x73", result.Error);
        // The step after the failed Expect must not run: the client sees the connection end
        // without the ping.
        Assert.Empty(seenByClient!);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "timed out after 200 ms waiting for the test's signal")]
    public async Task Await_SendsWhatFollowsOnlyOnceTheTestSignals(bool signalled, string? error)
    {
        // Keeps SetResult from running the shard's waiting code inline on the client's side of the
        // test.
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        byte[]? seenByClient = null;

        var result = await RunAsync(new ShardScript().Expect(0x02).Await(signal.Task, TimeSpan.FromMilliseconds(200)).SendPacket(s_ping), async (stream, ct) =>
        {
            await stream.WriteAsync(s_move, ct);
            if (signalled)
            {
                signal.SetResult();
            }

            seenByClient = await ReadToEndAsync(stream, ct);
        });

        Assert.Equal(error, result.Error);
        // Without the signal the wait fails after 200 ms, and the ping behind it is never sent.
        Assert.Equal(signalled ? s_ping : [], seenByClient);
    }

    [Fact]
    public async Task Expect_OtherId_Fails()
    {
        var result = await RunAsync(new ShardScript().Expect(0x73), async (stream, ct) =>
        {
            await stream.WriteAsync(s_move, ct);
            await ReadToEndAsync(stream, ct);
        });

        Assert.Equal("expected client packet 0x73, got 0x02", result.Error);
        // The unexpected packet is still recorded, so a failed run shows what the client really
        // sent.
        Assert.Equal(s_move, Assert.Single(result.Received).Bytes);
    }

    /// <summary>
    /// The length field counts the id and itself, three bytes in all, so neither 0 nor 2 can be met
    /// by reading further.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public async Task Expect_LengthFieldBelowTheHeader_FailsInsteadOfStalling(int length)
    {
        var result = await RunAsync(new ShardScript().Expect(0xAD), async (stream, ct) =>
        {
            await stream.WriteAsync(new byte[] { 0xAD, 0x00, (byte)length, 0x00 }, ct);
            await ReadToEndAsync(stream, ct);
        });

        Assert.Equal($"client packet 0xAD has the length field {length}", result.Error);
    }

    [Fact]
    public async Task Expect_ClientClosesFirst_FailsWithoutWaitingForTheTimeout()
    {
        // Had it waited for the time-out, the error would name the time-out instead of the close.
        var result = await RunAsync(new ShardScript().Expect(0x02, TimeSpan.FromMinutes(2)), async (stream, ct) =>
        {
            // Returns without reading to the end, so RunAsync closes the sending side at once,
            // with 3 of the 7 bytes sent. They never form a packet and are counted as left over.
            await stream.WriteAsync(s_move.AsMemory(0, 3), ct);
        });

        Assert.Equal("the client closed the connection while the shard waited for client packet 0x02", result.Error);
        Assert.Equal(3, result.LeftoverBytes);
    }

    [Fact]
    public async Task Run_PacketsAfterTheLastExpect_AreStillRecorded()
    {
        // The pause keeps the script running after its only Expect while the other two packets
        // come in.
        var result = await RunAsync(new ShardScript().Expect(0x73).Pause(TimeSpan.FromMilliseconds(50)), async (stream, ct) =>
        {
            await stream.WriteAsync(s_ping.Concat(s_move).Concat(s_ping).ToArray(), ct);
            await ReadToEndAsync(stream, ct);
        });

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal([0x73, 0x02, 0x73], result.Received.Select(p => p.Id));
    }

    [Fact]
    public async Task Send_RawSplitAndCoded_ReachTheClientInOrderThenACleanClose()
    {
        // 300 bytes counting up and wrapping at 256 hold every byte value, so the encoder has to
        // code each of them.
        byte[] variable = PacketBytes.Variable(0xAE, Enumerable.Range(0, 300).Select(i => (byte)i).ToArray());
        byte[] raw = [0x11, 0x22];
        // Each packet is encoded on its own, not as one stream. The raw bytes stay uncoded even
        // after EnableCompression, and those placed after Close must not appear.
        byte[] expected =
        [
            .. raw,
            .. s_ping,
            .. variable,
            .. ShardHuffmanEncoder.Encode(s_move),
            .. ShardHuffmanEncoder.Encode(s_ping),
            .. ShardHuffmanEncoder.Encode(variable),
            .. raw,
        ];

        var script = new ShardScript()
            .SendBytes(raw)
            .SendPacket(s_ping)
            .SendPacketSplit(variable, TimeSpan.FromMilliseconds(20), 1, 2, 100)
            .EnableCompression()
            .SendPacketSplit(s_move, TimeSpan.FromMilliseconds(20), 1)
            .SendPackets(s_ping, variable)
            .SendBytes(raw)
            .Close()
            .SendBytes(raw);
        byte[]? seen = null;

        var result = await RunAsync(script, async (stream, ct) => seen = await ReadToEndAsync(stream, ct));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(expected, seen);
    }

    [Fact]
    public async Task Send_SplitOffsetPastTheCodedBytes_Fails()
    {
        // With compression on, split offsets count coded bytes, whose number is known only once
        // the packet is encoded. The error therefore comes from the run and not from adding the
        // step.
        var script = new ShardScript().EnableCompression().SendPacketSplit([0x00], TimeSpan.Zero, 5);

        var result = await RunAsync(script, (stream, ct) => ReadToEndAsync(stream, ct));

        Assert.Equal("split offset 5 lies past the 1 bytes of step 'send packet 0x00'", result.Error);
    }

    [Fact]
    public async Task Start_NoClient_FailsAfterTheAcceptTimeout()
    {
        // Does not use RunAsync, as that would connect a client.
        using var shard = LoopbackShard.Start(new ShardScript().Close(), new ShardOptions { AcceptTimeout = TimeSpan.FromMilliseconds(200) });

        var result = await shard.Completion.WaitAsync(s_limit);

        Assert.Equal("no client connected within 200 ms", result.Error);
    }

    [Fact]
    public async Task Run_PastTheScriptTimeout_StopsByItself()
    {
        // The pause of 20 seconds is far longer than the limit, so only the script timeout can end
        // the run this early.
        var options = new ShardOptions { ScriptTimeout = TimeSpan.FromMilliseconds(300) };
        var script = new ShardScript().Pause(TimeSpan.FromSeconds(20));

        var result = await RunAsync(script, (stream, ct) => ReadToEndAsync(stream, ct), options);

        Assert.Equal("the script ran past 300 ms", result.Error);
    }

    [Fact]
    public async Task Dispose_WhileWaiting_EndsTheRun()
    {
        var shard = LoopbackShard.Start(new ShardScript().Close(), new ShardOptions { AcceptTimeout = TimeSpan.FromSeconds(20) });

        // Completion must still finish with a result after Dispose. The accept timeout of 20
        // seconds is long enough not to be what ends the wait.
        shard.Dispose();
        var result = await shard.Completion.WaitAsync(s_limit);

        Assert.Equal("the shard was stopped", result.Error);
    }

    [Fact]
    public void Start_ListensOnLoopbackOnASystemPickedPort()
    {
        using var shard = LoopbackShard.Start(new ShardScript().Close(), new ShardOptions { AcceptTimeout = TimeSpan.FromSeconds(2) });
        using var tcp = new TcpClient();

        tcp.Connect(IPAddress.Loopback, shard.Port);

        Assert.InRange(shard.Port, 1, 65535);
        // The client's socket may report the address as IPv4 mapped into IPv6, which would not
        // equal Loopback without the conversion.
        Assert.Equal(IPAddress.Loopback, ((IPEndPoint)tcp.Client.RemoteEndPoint!).Address.MapToIPv4());
    }

    /// <summary>
    /// Each step is wrapped in an action so that it throws inside the test and not while the data
    /// is built. Offsets must rise and lie strictly inside the data: 2 then 1 fails, as does 3 of 3
    /// bytes, or 0. An empty packet, a count of 0 and a zero timeout are refused as well.
    /// </summary>
    public static TheoryData<string, Action> BadSteps => new()
    {
        { "splitAt", () => new ShardScript().SendBytesSplit([1, 2, 3], TimeSpan.Zero, 2, 1) },
        { "splitAt", () => new ShardScript().SendBytesSplit([1, 2, 3], TimeSpan.Zero, 3) },
        { "splitAt", () => new ShardScript().SendPacketSplit([1, 2, 3], TimeSpan.Zero, 0) },
        { "packet", () => new ShardScript().SendPacket([]) },
        { "count", () => new ShardScript().ExpectBytes(0) },
        { "timeout", () => new ShardScript().Expect(1, TimeSpan.Zero) },
    };

    [Theory]
    [MemberData(nameof(BadSteps))]
    public void Script_BadStep_ThrowsNamingTheArgument(string parameter, Action build)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException; the argument's
        // name is what counts.
        var ex = Assert.ThrowsAny<ArgumentException>(build);

        Assert.Equal(parameter, ex.ParamName);
    }
}
