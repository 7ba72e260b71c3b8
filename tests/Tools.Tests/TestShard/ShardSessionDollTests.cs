/*
 * Follows a shirt through the paperdoll packets and the race change through speech, checking both
 * the bytes the shard answers and what it logs. The shirt test is one chain in which each step
 * needs the state left by the last: the spare is refused while its layer is taken, the worn shirt
 * goes to the backpack, and the spare then goes on. NextOfAsync reads through the stream for the
 * packet wanted and throws away the rest, so replies must be awaited in the order they are sent.
 */
using System.Buffers.Binary;
using System.Text;
using TestShard;
using static Tools.Tests.TestShard.ClientItemPackets;

namespace Tools.Tests.TestShard;

/// <summary>The session shard's paperdoll answers on the wire: a worn shirt taken off into the backpack, the spare one put on, and the race change offer with its answer.</summary>
public class ShardSessionDollTests
{
    private const uint WornShirt = 0x4000_0001;
    private const uint SpareShirt = ShardWorld.BackpackSerial + 2;
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private static byte[] Equip(uint serial, byte layer, uint wearer)
    {
        var p = new byte[10];
        p[0] = 0x13;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        p[5] = layer;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(6), wearer);
        return p;
    }

    /// <summary>
    /// Builds ASCII speech: eight leading bytes, the text and a closing zero, with the total length
    /// at byte 1. "race" gives 8 + 4 + 1 = 13 bytes.
    /// </summary>
    private static byte[] Say(string text)
    {
        byte[] words = [.. Encoding.ASCII.GetBytes(text), 0];
        var p = new byte[8 + words.Length];
        p[0] = 0x03;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), (ushort)p.Length);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(4), 0x3B2);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(6), 3);
        words.CopyTo(p, 8);
        return p;
    }

    /// <summary>
    /// There is no end but a match or the token, which cancels the read after two minutes. Callers
    /// that expect success also accept 0x27, so a refusal fails at once instead of running into
    /// that limit.
    /// </summary>
    private static async Task<byte[]> NextOfAsync(ShardGameLine game, Func<byte[], bool> wanted, CancellationToken ct)
    {
        while (true)
        {
            byte[] packet = await game.ReadAsync(ct);
            if (wanted(packet))
                return packet;
        }
    }

    [Fact]
    public async Task TheWornShirt_GoesToTheBackpack_TheSpareIsWornWith0x2E_AndATakenLayerBounces()
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);
        uint player = ShardSessionPackets.PlayerSerial;

        // The spare shirt cannot go on while the shirt is worn.
        await game.WriteAsync(Lift(SpareShirt), cts.Token);
        await game.WriteAsync(Equip(SpareShirt, 5, player), cts.Token);
        // The refusal must leave the spare where it can be lifted again, since the last step of
        // this test does so.
        Assert.Equal(new byte[] { 0x27, 5 }, await NextOfAsync(game, p => p[0] == 0x27, cts.Token));

        await game.WriteAsync(Lift(WornShirt), cts.Token);
        await game.WriteAsync(DropInto(WornShirt, ShardWorld.BackpackSerial), cts.Token);
        Assert.Equal(0x29, (await NextOfAsync(game, p => p[0] is 0x29 or 0x27, cts.Token))[0]);
        // The item's 0x25 is awaited after the 0x29. Asking in the other order would throw the
        // 0x29 away while searching.
        byte[] inPack = await NextOfAsync(game, p => p[0] == 0x25, cts.Token);
        Assert.Equal(WornShirt, BinaryPrimitives.ReadUInt32BigEndian(inPack.AsSpan(1)));

        await game.WriteAsync(Lift(SpareShirt), cts.Token);
        // The same bytes that were refused above; only the emptied layer 5 makes the difference.
        await game.WriteAsync(Equip(SpareShirt, 5, player), cts.Token);
        byte[] worn = await NextOfAsync(game, p => p[0] is 0x2E or 0x27, cts.Token);
        Assert.Equal(
            ((byte)0x2E, SpareShirt, (ushort)0x000E, (byte)5, player),
            (worn[0], BinaryPrimitives.ReadUInt32BigEndian(worn.AsSpan(1)), BinaryPrimitives.ReadUInt16BigEndian(worn.AsSpan(5)), worn[8], BinaryPrimitives.ReadUInt32BigEndian(worn.AsSpan(9))));
        Assert.Contains($"equipped 0x{SpareShirt:X8} on layer 5", log.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The bare word offers race 1 for a man. Further words choose otherwise: "elf" gives race 2,
    /// "gargoyle" 3 and "woman" sets the other byte. The capital in the last case shows that case
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData("race", 0, 1)]
    [InlineData("race elf woman", 1, 2)]
    [InlineData("Race gargoyle", 0, 3)]
    public async Task SayingRace_OffersTheChange_AndTheAnswerIsLogged(string said, byte woman, byte race)
    {
        var log = new ConcurrentLogWriter();
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.Zero, Log = log });
        using var cts = new CancellationTokenSource(s_limit);
        using ShardGameLine game = await ShardWorldTests.EnterAsync(shard, cts.Token);

        await game.WriteAsync(Say(said), cts.Token);
        // 0xBF carries many kinds of message, told apart by the number at byte 3, so the id alone
        // would not find the offer.
        byte[] offer = await NextOfAsync(game, p => p[0] == 0xBF && BinaryPrimitives.ReadUInt16BigEndian(p.AsSpan(3)) == 0x2A, cts.Token);
        Assert.Equal(ShardSession.RaceChangeOffer(woman == 1, race), offer);
        // The expected packet above comes from the shard's own builder; these two bytes are
        // checked apart from it, so an error in the builder can't hide.
        Assert.Equal((woman, race), (offer[5], offer[6]));

        // Fifteen bytes, as the length 0x000F says: the header and 0x2A, then five values of two
        // bytes: skin, hair and its hue, beard and its hue. The zeros are no beard.
        byte[] answer = [0xBF, 0x00, 0x0F, 0x00, 0x2A, 0x03, 0xEA, 0x20, 0x3B, 0x04, 0x4E, 0x00, 0x00, 0x00, 0x00];
        await game.WriteAsync(answer, cts.Token);
        // No reply to the answer is awaited, so a ping makes sure it was handled before the log is
        // read.
        await game.WriteAsync([0x73, 0x01], cts.Token);
        await NextOfAsync(game, p => p[0] == 0x73, cts.Token);
        Assert.Contains("race change answered: skin 0x03EA hair 0x203B/0x044E beard 0x0000/0x0000", log.ToString(), StringComparison.Ordinal);
    }
}
