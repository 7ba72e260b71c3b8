/*
 * Runs the client's own packet builders and parser against an in-process shard over loopback, so
 * both ends must agree on the wire format. LogIn takes a client through the login connection, the
 * relay and the game connection, and returns the latter with two packets handled, 0xB9 and 0xA9.
 * The tests therefore count from index 2 of Handled, where the answer to creating or selecting a
 * character begins. RunUntil must see a packet count before the tests index into that list.
 */
using System.Buffers.Binary;
using TestShard;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Network;

namespace Varnel.Tests.Network.EndToEnd;

// The packet builders read the process-wide client version, so these run alone.
public sealed class SessionShardEndToEndTests : IDisposable
{
    // Entered before the constructor's state is set, so that the test sees that state in its own context.
    private readonly EngineContext _context = EngineContext.Enter();

    private const uint Seed = 0x0100007F;

    public SessionShardEndToEndTests()
    {
        // Matches the version that LogIn announces in its seed: 7, 0, 104, 0.
        NetClientExt.Version = ClientVersion.CV_7010400;
    }

    // The client's own builders walk the road to the character list; the relayed key is returned with the game connection.
    private static LoopbackClient LogIn(ShardSession shard, string account)
    {
        var login = new LoopbackClient();
        login.Connect(shard.LoginPort);
        login.Net.Send_Seed(Seed, 7, 0, 104, 0);
        login.Net.Send_FirstLogin(account, "hunter2");
        login.Net.Flush();
        Assert.True(login.RunUntil(() => login.Handled.Count == 1), "no server list");
        byte[] list = login.Handled[0];
        Assert.Equal(0xA8, list[0]);

        // The first shard entry's index lies at offset 6, after the id, two length bytes, a flag
        // byte and a two-byte count; the client sends that index back to choose the shard.
        login.Net.Send_SelectServer((byte)BinaryPrimitives.ReadUInt16BigEndian(list.AsSpan(6)));
        login.Net.Flush();
        Assert.True(login.RunUntil(() => login.Handled.Count == 2), "no relay");
        byte[] relay = login.Handled[1];
        Assert.Equal(0x8C, relay[0]);
        // The port follows the id and a four-byte address, hence offset 5, and the key comes right
        // after it at 7.
        int port = BinaryPrimitives.ReadUInt16BigEndian(relay.AsSpan(5));
        uint key = BinaryPrimitives.ReadUInt32BigEndian(relay.AsSpan(7));
        login.Dispose();

        var game = new LoopbackClient();
        game.Connect(port);
        // Compression has to be on before the first reply is read, because the game connection's
        // replies arrive compressed.
        game.Net.EnableCompression();
        var raw = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(raw, key);
        // The key travels twice: first as four bare big-endian bytes with no packet id, then
        // inside the second login.
        game.Send(raw);
        game.Net.Send_SecondLogin(account, "hunter2", key);
        game.Net.Flush();
        Assert.True(game.RunUntil(() => game.Handled.Count == 2), "no character list");
        Assert.Equal([0xB9, 0xA9], game.Handled.Select(p => p[0]));
        return game;
    }

    private static PlayerMobile NewCharacter(string name)
    {
        // This world is separate from the shard's and only gives the mobile an owner; the builder
        // reads the fields set below.
        var world = new World();
        return new PlayerMobile(world, 1)
        {
            Name = name,
            Flags = Flags.Female,
            Race = RaceType.ELF,
            Hue = 0x83EA,
            Strength = 60,
            Dexterity = 10,
            Intelligence = 20,
            Skills = [new Skill("Archery", 31, true) { ValueFixed = 50 }],
        };
    }

    [Fact]
    public void CreateCharacter_FromTheClientsBuilder_TakesTheFreeSlot_AndTheWorldEntryFrames()
    {
        using var shard = ShardSession.Start();
        using LoopbackClient game = LogIn(shard, "tester");

        game.Net.Send_CreateCharacter(NewCharacter("Ann"), 0, Seed, 0, 1, 3);
        game.Net.Flush();

        // Two packets from the login plus three for the entry make 5. The test is "at least",
        // since the world's packets may already be arriving behind them.
        Assert.True(game.RunUntil(() => game.Handled.Count >= 5), $"handled {game.Handled.Count}");
        Assert.Equal([0x1B, 0xBD, 0x55], game.Handled.Skip(2).Take(3).Select(p => p[0]));
        byte[] enter = game.Handled[2];
        // Offset 9 of 0x1B holds the body, so the value shows that the female flag and the elf
        // race from NewCharacter reached the shard.
        Assert.Equal(0x25E, BinaryPrimitives.ReadUInt16BigEndian(enter.AsSpan(9)));
        // Aldric keeps the first of five slots and Ann lands in the second.
        Assert.Equal(new[] { "Aldric", "Ann", "", "", "" }, shard.Characters);
    }

    [Fact]
    public void SelectCharacter_FromTheClientsBuilder_EntersTheWorld()
    {
        using var shard = ShardSession.Start();
        using LoopbackClient game = LogIn(shard, "tester");

        game.Net.Send_SelectCharacter(0, "Aldric", Seed);
        game.Net.Flush();

        Assert.True(game.RunUntil(() => game.Handled.Count >= 5), $"handled {game.Handled.Count}");
        Assert.Equal([0x1B, 0xBD, 0x55], game.Handled.Skip(2).Take(3).Select(p => p[0]));
    }

    [Fact]
    public void World_IsFramedWholeByTheClientsParser_AndTheClientsPropertyRequestIsAnswered()
    {
        // A short interval makes the walkers' steps arrive soon enough for the test to wait for
        // them.
        using var shard = ShardSession.Start(new ShardSessionOptions { WalkInterval = TimeSpan.FromMilliseconds(20) });
        using LoopbackClient game = LogIn(shard, "tester");
        // An equal world is built here just to learn how many packets an entry takes. With the 12
        // ids expected below, the wait is for 5 + 12 + 4 = 21 packets, the last four being steps.
        int world = new ShardWorld(25, ShardSessionPackets.PlayerSerial, 0x190, "Aldric", (80, 80, 0)).EntryPackets(0x07006800).Count;

        game.Net.Send_SelectCharacter(0, "Aldric", Seed);
        game.Net.Flush();

        // The world, then the walkers' steps, each packet whole as the client's length table frames it.
        Assert.True(game.RunUntil(() => game.Handled.Count >= 5 + world + 4), $"handled {game.Handled.Count}");
        Assert.Equal(
            new byte[] { 0x20, 0x78, 0x78, 0x78, 0x78, 0x1A, 0xF3, 0xF3, 0x1A, 0x89, 0x3C, 0x1A },
            game.Handled.Skip(5).Take(world).Select(p => p[0]));
        Assert.All(game.Handled.Skip(5 + world), p => Assert.Equal(0x77, p[0]));
        Assert.Empty(game.Disconnects);

        List<uint> serials = game.Handled.Where(p => p[0] == 0x78).Select(p => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(3))).ToList();
        // Walkers keep sending 0x77 during the request, so the replies are picked by id from this
        // position on, and must come in the order of the requested serials.
        int before = game.Handled.Count;
        game.Net.Send_MegaClilocRequest([.. serials]);
        game.Net.Flush();

        Assert.True(game.RunUntil(() => game.Handled.Count(p => p[0] == 0xD6) == serials.Count), "no property lists");
        Assert.Equal(serials, game.Handled.Skip(before).Where(p => p[0] == 0xD6).Select(p => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(5))));
    }

    public void Dispose() => _context.Dispose();
}
