using System.Buffers.Binary;
using TestShard;
using static Tools.Tests.TestShard.ClientItemPackets;

namespace Tools.Tests.TestShard;

/// <summary>
/// The strict session on the wire: lifts refused while the last granted one is within the lift delay, requests it does
/// not know left unanswered where the lenient session answers them, and the things of its own art the player wears and carries.
/// </summary>
public class ShardStrictTests
{
    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);
    private static uint Player => ShardSessionPackets.PlayerSerial;

    private static byte[] Equip(uint serial, byte layer)
    {
        var p = new byte[10];
        p[0] = 0x13;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        p[5] = layer;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(6), Player);
        return p;
    }

    private static byte[] MapPlotting(uint serial)
    {
        var p = new byte[11];
        p[0] = 0x56;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(1), serial);
        p[5] = 6;
        return p;
    }

    private static ShardSession Start(bool strict, TimeSpan? liftDelay = null, ConcurrentLogWriter? log = null, Func<DateTime>? liftClock = null) => ShardSession.Start(new ShardSessionOptions
    {
        WalkInterval = TimeSpan.Zero, Strict = strict, StrictLiftDelay = liftDelay ?? ShardSession.DefaultStrictLiftDelay, Log = log, LiftClock = liftClock,
    });

    // Into the world, with everything the entry sends read: the packets up to the answer of a ping sent behind them.
    private static async Task<(ShardGameLine Game, List<byte[]> Entry)> EnterAsync(ShardSession shard, CancellationToken ct)
    {
        ShardGameLine game = await ShardWorldTests.EnterAsync(shard, ct);
        return (game, await AnswersToAsync(game, [0x73, 0x41], ct));
    }

    // Sends the packet and a ping behind it; everything the shard answered first comes back, in order, up to the ping's answer.
    private static async Task<List<byte[]>> AnswersToAsync(ShardGameLine game, byte[] packet, CancellationToken ct)
    {
        await game.WriteAsync(packet, ct);
        await game.WriteAsync([0x73, 0x42], ct);
        var answers = new List<byte[]>();
        while (await game.ReadAsync(ct) is { } p && !(p[0] == 0x73 && p[1] == 0x42))
            answers.Add(p);


        return answers;
    }

    // Where the serial stands in a packet: the graphic and the byte after it.
    private static (ushort Graphic, byte Next)? Find(byte[] packet, uint serial)
    {
        Span<byte> key = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(key, serial);
        int at = packet.AsSpan().IndexOf(key);
        return at < 0 || at + 7 > packet.Length ? null : (BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(at + 4)), packet[at + 6]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task OnlyAStrictPlayer_WearsPantsShoesAndHair_AndCarriesABookGoldADaggerAndACandle(bool strict)
    {
        using ShardSession shard = Start(strict);
        using var cts = new CancellationTokenSource(s_limit);
        (ShardGameLine game, List<byte[]> entry) = await EnterAsync(shard, cts.Token);
        using ShardGameLine owned = game;
        byte[] me = Assert.Single(entry, p => p[0] == 0x78 && BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(3)) == Player);

        (uint Serial, ushort Graphic, byte Layer)[] worn =
        [
            (ShardWorld.StrictPantsSerial, ShardWorld.StrictPants, ShardWorld.PantsLayer),
            (ShardWorld.StrictShoesSerial, ShardWorld.StrictShoes, ShardWorld.ShoesLayer),
            (ShardWorld.StrictHairSerial, ShardWorld.StrictHair, ShardWorld.HairLayer),
        ];
        foreach ((uint serial, ushort graphic, byte layer) in worn)
            Assert.Equal(strict ? (graphic, layer) : null, Find(me, serial));

        List<byte[]> opened = await AnswersToAsync(game, [0x06, .. BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(ShardWorld.BackpackSerial))], cts.Token);
        byte[] contents = Assert.Single(opened, p => p[0] == 0x3C);
        (uint Serial, ushort Graphic)[] packed =
        [
            (ShardWorld.StrictBookSerial, ShardWorld.StrictBook), (ShardWorld.StrictGoldSerial, ShardWorld.StrictGold),
            (ShardWorld.StrictDaggerSerial, ShardWorld.StrictDagger), (ShardWorld.StrictCandleSerial, ShardWorld.StrictCandle),
        ];
        foreach ((uint serial, ushort graphic) in packed)
            Assert.Equal(strict ? graphic : null, Find(contents, serial)?.Graphic);
    }

    [Fact]
    public async Task QuickLifts_AreRefusedUntilTheDelayHasPassedSinceTheLastGrantedLift_AndTheHairNeverLifts()
    {
        var log = new ConcurrentLogWriter();

        // Milliseconds on a clock only the test moves: a busy machine cannot let the delay run out between two requests.
        long now = 0;
        using ShardSession shard = Start(true, TimeSpan.FromSeconds(2), log, () => DateTime.UnixEpoch.AddMilliseconds(Interlocked.Read(ref now)));
        using var cts = new CancellationTokenSource(s_limit);
        (ShardGameLine game, _) = await EnterAsync(shard, cts.Token);
        using ShardGameLine owned = game;

        Assert.Empty(await AnswersToAsync(game, Lift(ShardWorld.StrictBookSerial), cts.Token));
        Assert.Equal(0x29, (await AnswersToAsync(game, DropInto(ShardWorld.StrictBookSerial, ShardWorld.BackpackSerial), cts.Token))[0][0]);

        // A lift every 100 ms from the granted one at 0: if a refusal started the delay again, none would ever be granted.
        int refused = 0;
        while (await AnswersToAsync(game, Lift(ShardWorld.StrictDaggerSerial), cts.Token) is [[0x27, var reason]])
        {
            Assert.Equal(ShardSession.TooSoon, reason);
            Assert.True(++refused <= 20, log.ToString());
            Interlocked.Add(ref now, 100);
        }

        Assert.Equal(20, refused);
        Assert.Contains("lift refused (too soon, 1900 ms after the last)", log.ToString(), StringComparison.Ordinal);
        Assert.Equal(0x29, (await AnswersToAsync(game, DropInto(ShardWorld.StrictDaggerSerial, ShardWorld.BackpackSerial), cts.Token))[0][0]);

        // Hair is refused for what it is, once the delay since the dagger's lift is no longer the reason.
        Assert.Equal(new byte[] { 0x27, ShardSession.TooSoon }, Assert.Single(await AnswersToAsync(game, Lift(ShardWorld.StrictHairSerial), cts.Token)));
        Interlocked.Add(ref now, 2000);
        Assert.Equal(new byte[] { 0x27, ShardWorldContainers.CannotLift }, Assert.Single(await AnswersToAsync(game, Lift(ShardWorld.StrictHairSerial), cts.Token)));
    }

    public static TheoryData<string, byte[], byte> Unknown => new()
    {
        { "a drop of an item not held", DropInto(ShardWorld.StrictCandleSerial, ShardWorld.BackpackSerial), 0x27 },
        { "an equip of an item not held", Equip(ShardWorld.StrictDaggerSerial, 1), 0x27 },
        { "a map message about no map", MapPlotting(ShardWorld.StrictCandleSerial), 0x56 },
    };

    [Theory]
    [MemberData(nameof(Unknown))]
    public async Task ARequestTheStrictShardDoesNotKnow_GoesUnanswered_WhereTheLenientOneAnswers(string what, byte[] request, byte lenientAnswer)
    {
        foreach (bool strict in new[] { false, true })
        {
            var log = new ConcurrentLogWriter();
            using ShardSession shard = Start(strict, log: log);
            using var cts = new CancellationTokenSource(s_limit);
            (ShardGameLine game, _) = await EnterAsync(shard, cts.Token);
            using ShardGameLine owned = game;

            List<byte[]> answers = await AnswersToAsync(game, request, cts.Token);
            Assert.True(strict ? answers.Count == 0 : answers.Any(a => a[0] == lenientAnswer), $"{what}, strict {strict}: {string.Join(" ", answers.Select(a => $"{a[0]:X2}"))}");
            Assert.Equal(strict, log.ToString().Contains("left unanswered: ", StringComparison.Ordinal));
        }
    }
}
