/*
 * Sends one player's stat-lock changes to a running shard and compares its answers with packets
 * built by ShardSession.StatLocks. NextLocksAsync picks those answers out of the other traffic on
 * the line. The shard keeps the locks between changes, so what each answer must hold depends on
 * the order of the writes.
 */
using System.Buffers.Binary;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's answers to stat-lock changes, on the wire.</summary>
public class ShardSessionStatusTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] LockChange(byte stat, byte state) => [0xBF, 0x00, 0x07, 0x00, 0x1A, stat, state];

    private static async Task<byte[]> NextLocksAsync(ShardGameLine game, CancellationToken ct)
    {
        // Without a matching packet, a failed read or the token's two-minute limit is what ends
        // this loop.
        while (true)
        {
            byte[] packet = await game.ReadAsync(ct);
            if (packet[0] == 0xBF && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == 0x19)
                return packet;
        }
    }

    [Fact]
    public async Task StatLockChanges_AreKept_AndAnsweredWithAllThreeLocks_BadOnesRefused()
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        uint player = ShardSessionPackets.PlayerSerial;

        await game.WriteAsync(LockChange(0, 1), cts.Token);
        Assert.Equal(ShardSession.StatLocks(player, 1, 0, 0), await NextLocksAsync(game, cts.Token));

        // A stat or lock out of range changes nothing: the next answer still holds the first change.
        await game.WriteAsync(LockChange(3, 1), cts.Token);
        await game.WriteAsync(LockChange(1, 3), cts.Token);
        // Only this change is valid. Had either refused one been answered, that answer (1, 0, 0)
        // would be read first and fail the comparison.
        await game.WriteAsync(LockChange(2, 2), cts.Token);
        byte[] answer = await NextLocksAsync(game, cts.Token);
        Assert.Equal(ShardSession.StatLocks(player, 1, 0, 2), answer);
        // The last byte packs the locks, the first from bit 4 and the third from bit 0: 1, 0, 2
        // gives 0x12.
        Assert.Equal((1 << 4) | 2, answer[^1]);
        Assert.Equal(player, BinaryPrimitives.ReadUInt32BigEndian(answer.AsSpan(6)));

        Assert.Contains("refused stat lock 3 to 1", log.ToString(), StringComparison.Ordinal);
        Assert.Contains("refused stat lock 1 to 3", log.ToString(), StringComparison.Ordinal);
    }
}
