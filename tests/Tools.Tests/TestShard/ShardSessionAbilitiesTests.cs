/*
 * Enters the world as a client and checks two answers of the session shard: the item packet that
 * follows the spoken weapon word, and the log lines for ability requests. Both tests start their
 * own shard with a walk interval of zero and send hand-built packets through the game line. The
 * log test ends with a ping, whose answer shows that the requests before it have been handled.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's weapon word and its log of the client's ability requests, on the wire.</summary>
public class ShardSessionAbilitiesTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The text goes out as two bytes per character, high byte first, and closes with a two-byte
    /// zero.
    /// </summary>
    private static byte[] Speech(string text) =>
        PacketBytes.Variable(0xAD, [0, 0x00, 0x35, 0x00, 0x03, .. "ENU\0"u8, .. Encoding.BigEndianUnicode.GetBytes(text), 0, 0]);

    private static byte[] CombatAbility(byte ability)
    {
        var p = new byte[15];
        p[0] = 0xD7;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), 15);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), ShardSessionPackets.PlayerSerial);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(7), 0x19);
        // The ability number fits in one byte here; bytes 9 to 12 before it stay zero.
        p[13] = ability;
        p[14] = 0x0A;
        return p;
    }

    [Fact]
    public async Task TheWeaponWord_PutsTheBroadswordInThePlayersHand()
    {
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        // The spaces and the capital letter are deliberate: the word must be known despite them.
        await game.WriteAsync(Speech("  Weapon "), cts.Token);
        byte[] worn = await game.ReadUntilAsync(0x2E, cts.Token);

        Assert.Equal(ShardSession.WeaponSerial, BinaryPrimitives.ReadUInt32BigEndian(worn.AsSpan(1)));
        Assert.Equal(ShardSession.WeaponGraphic, BinaryPrimitives.ReadUInt16BigEndian(worn.AsSpan(5)));
        // The packet holds the item's serial at 1, its graphic at 5, the layer at 8 and the
        // wearer's serial at 9.
        Assert.Equal((byte)1, worn[8]);
        Assert.Equal(ShardSessionPackets.PlayerSerial, BinaryPrimitives.ReadUInt32BigEndian(worn.AsSpan(9)));
    }

    [Fact]
    public async Task ArmingRequests_InEitherForm_AreLogged()
    {
        var log = new ConcurrentLogWriter();
        using var cts = new CancellationTokenSource(s_limit);
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        // The first form names the move by the last byte, 9 for stun and 0x0A for disarm; the
        // second form, 0xD7, carries an ability number, where 0 disarms.
        await game.WriteAsync([0xBF, 0x00, 0x05, 0x00, 0x09], cts.Token);
        await game.WriteAsync([0xBF, 0x00, 0x05, 0x00, 0x0A], cts.Token);
        await game.WriteAsync(CombatAbility(4), cts.Token);
        await game.WriteAsync(CombatAbility(0), cts.Token);
        await game.WriteAsync([0x73, 0x09], cts.Token);
        // The shard writes its log while the test runs, so reading it before this answer could
        // miss the last lines.
        await game.ReadUntilAsync(0x73, cts.Token);

        // Lines are matched by their ends because the log may put text before the message; Trim
        // also removes a carriage return.
        string[] lines = [.. log.ToString().Split('\n').Where(l => l.Contains("abilit", StringComparison.Ordinal)).Select(l => l.Trim())];
        Assert.Equal(4, lines.Length);
        Assert.EndsWith("primary ability move (stun) asked", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("secondary ability move (disarm) asked", lines[1], StringComparison.Ordinal);
        Assert.EndsWith("ability 4 armed", lines[2], StringComparison.Ordinal);
        Assert.EndsWith("ability disarmed", lines[3], StringComparison.Ordinal);
    }
}
