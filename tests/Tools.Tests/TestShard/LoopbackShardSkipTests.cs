/*
 * Checks over a real loopback connection that a script's Expect passes over packets whose ids are
 * in SkippedClientPackets, and fails on the same packets when that set is empty.
 */
using System.Net;
using System.Net.Sockets;
using TestShard;

namespace Tools.Tests.TestShard;

public class LoopbackShardSkipTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static readonly byte[] s_ping = [0x73, 0x05];
    private static readonly byte[] s_move = [0x02, 0x01, 0x02, 0x03, 0x04, 0x05, 0x06];

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "expected client packet 0x02, got 0x73")]
    public async Task Expect_PassesOverSkippedPacketsOnly(bool skipPings, string? error)
    {
        var options = new ShardOptions { SkippedClientPackets = skipPings ? new HashSet<byte> { 0x73 } : new HashSet<byte>() };
        using var shard = LoopbackShard.Start(new ShardScript().Expect(0x02), options);
        using var cts = new CancellationTokenSource(s_limit);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, shard.Port, cts.Token);
        using (NetworkStream stream = tcp.GetStream())
        {
            // Both cases get identical bytes, two pings ahead of the move, so only the option can
            // change the outcome.
            await stream.WriteAsync(s_ping.Concat(s_ping).Concat(s_move).ToArray(), cts.Token);
            tcp.Client.Shutdown(SocketShutdown.Send);
            ShardResult result = await shard.Completion.WaitAsync(s_limit);

            Assert.Equal(error, result.Error);
            // Skipped packets are recorded too, and so are those arriving after the failed Expect.
            Assert.Equal([0x73, 0x73, 0x02], result.Received.Select(p => p.Id).ToArray());
        }
    }
}
