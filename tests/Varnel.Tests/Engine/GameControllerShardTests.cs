/*
 * Runs the client's own frames against a scripted loopback server and checks that a version
 * request is received, parsed, answered and flushed by those frames alone. A test starts the
 * shard, connects the static socket and pumps frames through RunFramesUntil; Finish then waits for
 * the script's result. The shard's record proves the reply's bytes, while the socket's statistics
 * prove how many packets were handled.
 */
using System.Text;
using TestShard;
using Varnel.Engine.Scenes;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;

namespace Varnel.Tests.Engine;

/// <summary>The real frame loop against the loopback shard: no test code receives, parses or flushes; the frames do.</summary>
public sealed class GameControllerShardTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// The body is empty, so the packet is nothing but its header.
    /// </summary>
    private static readonly byte[] s_versionRequest = PacketBytes.Variable(0xBD, []);

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    // What the client answers to 0xBD: the settings' version text, zero-terminated, behind the header.
    private static byte[] VersionReply(string version)
    {
        byte[] text = Encoding.ASCII.GetBytes(version + "\0");
        return PacketBytes.Variable(0xBD, text);
    }

    /// <summary>
    /// Runs one frame between checks and gives up after two minutes, returning false, so a lost
    /// packet fails the test instead of hanging it.
    /// </summary>
    private bool RunFramesUntil(Func<bool> done) => ClientWorld.RunUntil(done, s_limit, () =>
    {
        _client.RunFrames(1, 5);
    });

    /// <summary>
    /// No frames run while this waits, so the reply must already have been sent when it is called.
    /// </summary>
    private static ShardResult Finish(LoopbackShard shard)
    {
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        return shard.Completion.Result;
    }

    [Fact]
    public void VersionRequest_IsReceivedParsedAnsweredAndFlushedByTheFrames()
    {
        using var shard = LoopbackShard.Start(new ShardScript().SendPacket(s_versionRequest).Expect(0xBD));
        Assert.IsType<LoginScene>(_client.Game.Scene);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        // Completion ends the loop too, so a script that ends early is reported through its result
        // and does not use up the time limit.
        Assert.True(RunFramesUntil(() => shard.Completion.IsCompleted || NetClient.Socket.Statistics.TotalPacketsSent > 0));
        uint handled = NetClient.Socket.Statistics.TotalPacketsReceived;
        ShardResult result = Finish(shard);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(1u, handled);
        Assert.Equal(VersionReply("7.0.104.0"), Assert.Single(result.Received).Bytes);
    }

    [Fact]
    public void VersionRequest_SplitAcrossTwoReads_IsHandledOnce()
    {
        // The rest is held back until the frames have read the first two bytes alone and run on with them.
        var firstRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var script = new ShardScript()
            .SendBytes(s_versionRequest[..2])
            .Await(firstRead.Task)
            .SendBytes(s_versionRequest[2..])
            .Expect(0xBD);
        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
        NetStatistics statistics = NetClient.Socket.Statistics;

        Assert.True(RunFramesUntil(() => statistics.TotalBytesReceived >= 2));
        // Three more frames with half a header must leave it buffered: two bytes received, no
        // packet counted and nothing sent.
        _client.RunFrames(3, 5);
        Assert.Equal((2u, 0u, 0u), (statistics.TotalBytesReceived, statistics.TotalPacketsReceived, statistics.TotalPacketsSent));
        firstRead.SetResult();

        Assert.True(RunFramesUntil(() => shard.Completion.IsCompleted || statistics.TotalPacketsSent > 0));
        uint handled = statistics.TotalPacketsReceived;
        ShardResult result = Finish(shard);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(1u, handled);
        Assert.Equal(VersionReply("7.0.104.0"), Assert.Single(result.Received).Bytes);
    }
}
