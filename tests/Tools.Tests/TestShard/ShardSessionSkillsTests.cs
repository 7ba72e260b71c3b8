/*
 * Checks how the shard handles skill lock changes and skill uses, both by its answers and by its
 * log. LockChange and Use build the client's packets, and NextSkillAsync returns the next update
 * of a single skill. Refused requests send no update, so the session test reads them from the log,
 * after the answer to a later valid request has shown that they were handled.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's answers to skill lock changes and skill use, on the wire.</summary>
public class ShardSessionSkillsTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The length is written out as 6 because the packet never varies in size. The skill goes high
    /// byte first, so 999 becomes 03 E7.
    /// </summary>
    private static byte[] LockChange(ushort skill, byte state) => [0x3A, 0x00, 0x06, (byte)(skill >> 8), (byte)skill, state];

    /// <summary>
    /// Type 0x24 at offset 3 marks the text as a skill use. The closing zero counts towards the
    /// length: "4 0" makes a packet of 8 bytes.
    /// </summary>
    private static byte[] Use(string text)
    {
        byte[] ascii = Encoding.ASCII.GetBytes(text + "\0");
        var packet = new byte[4 + ascii.Length];
        packet[0] = 0x12;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(1), (ushort)packet.Length);
        packet[3] = 0x24;
        ascii.CopyTo(packet, 4);
        return packet;
    }

    /// <summary>
    /// The full skill list shares the id 0x3A, so the type at offset 3 must be 0xDF as well.
    /// </summary>
    private static async Task<byte[]> NextSkillAsync(ShardGameLine game, CancellationToken ct)
    {
        while (true)
        {
            byte[] packet = await game.ReadAsync(ct);
            if (packet[0] == 0x3A && packet[3] == 0xDF)
                return packet;
        }
    }

    [Fact]
    public void SingleSkill_IsTheKnownWireForm()
    {
        // 3A, length 13, type DF, index 5, value and base 0x0032, lock 1, cap 1000.
        Assert.Equal("3A000DDF000500320032" + "0103E8", Convert.ToHexString(ShardSession.SingleSkill(5, 0x32, 1)));
    }

    [Fact]
    public async Task LockChangesAndUses_AreKeptAndSentBack_BadOnesRefused()
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        // Skill 4 starts at 40 tenths with lock 1 (the list's pattern).
        await game.WriteAsync(LockChange(4, 2), cts.Token);
        Assert.Equal(ShardSession.SingleSkill(4, 40, 2), await NextSkillAsync(game, cts.Token));

        // Three bad requests in a row: a lock state of 3, a skill number the shard does not have,
        // and a use whose skill is not a number. None may be answered, so the next update read
        // belongs to the valid use after them.
        await game.WriteAsync(LockChange(4, 3), cts.Token);
        await game.WriteAsync(LockChange(999, 0), cts.Token);
        await game.WriteAsync(Use("x 0"), cts.Token);
        await game.WriteAsync(Use("4 0"), cts.Token);
        // The use raised the value by one, from 40 to 41, and the lock is still the 2 set earlier,
        // untouched by the refused change to 3.
        Assert.Equal(ShardSession.SingleSkill(4, 41, 2), await NextSkillAsync(game, cts.Token));

        // Read only now, since the update for the last request shows that the shard has been
        // through the ones before it.
        string text = log.ToString();
        Assert.Contains("refused skill lock 4 to 3", text, StringComparison.Ordinal);
        Assert.Contains("refused skill lock 999 to 0", text, StringComparison.Ordinal);
        Assert.Contains("refused skill use \"x 0\"", text, StringComparison.Ordinal);
        Assert.Contains("skill 4 used, now 41", text, StringComparison.Ordinal);
    }
}
