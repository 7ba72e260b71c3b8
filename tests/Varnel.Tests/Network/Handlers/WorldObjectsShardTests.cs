using TestShard;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>A world entry played by the loopback shard through the real connection and frame loop: the world the client builds and what it answers.</summary>
public sealed class WorldObjectsShardTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private const uint Hero = 0x0000_0042;
    private const uint Orc = 0x0000_0200;
    private const uint Shirt = 0x4000_0100;
    private const uint Axe = 0x4000_0101;
    private const uint Coin = 0x4000_0200;
    private const uint Chest = 0x4000_0201;
    private const uint Helm = 0x4000_0102;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private bool RunFramesUntil(Func<bool> done) => _client.RunFramesUntil(done, s_limit);

    [Fact]
    public void WorldEntry_BuildsTheWorldAnswersInOrderAndFollowsMovesAndDeletions()
    {
        var script = new ShardScript()
            .SendPackets(
                EnterWorld(Hero, 0x0190, 30, 30, 0, 2),
                Mobile(Orc, 0x0011, 32, 30, 0, 4, 6, new Worn(Shirt, 0x1517, 5, 0x0021), new Worn(Axe, 0x0F49, 2)),
                Item(Coin, 0x0EED, 31, 31, 0, amount: 40),
                Item(Chest, 0x0E40, 29, 31, 0))
            // Window size, language, version, the player's name, its skills, the house-content choice; then the orc's name and status.
            .Expect(0xBF).Expect(0xBF).Expect(0xBD).Expect(0x09).Expect(0x34).Expect(0xFB).Expect(0x09).Expect(0x34)
            .Expect(0x73)
            .SendPackets(
                Character(Orc, 0x0011, 33, 30, 0, 2, notoriety: 6),
                Equip(Helm, 0x1408, 6, Orc),
                Delete(Coin))
            .Expect(0x73);
        using var shard = LoopbackShard.Start(script);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);

        Assert.True(RunFramesUntil(() => World.Get(Chest) != null), "the world entry never arrived");
        PlayerMobile player = Assert.IsType<PlayerMobile>(World.Get(Hero));
        Assert.Equal(((ushort)30, (ushort)30, Direction.East), (player.X, player.Y, player.Direction));
        Mobile orc = Assert.IsType<Mobile>(World.Get(Orc), false);
        Assert.Same(World.Items[Shirt], orc.FindItemByLayer(Layer.Shirt));
        Assert.Same(World.Items[Axe], orc.FindItemByLayer(Layer.TwoHanded));
        Assert.Equal(40, World.Items[Coin].Amount);
        Assert.Same(orc, OnTile(32, 30, orc));
        Assert.Same(World.Items[Coin], OnTile(31, 31, World.Items[Coin]));
        NetClientExt.Send_Ping(NetClient.Socket, 1);

        bool followed = RunFramesUntil(() => World.Get(Coin) == null && orc.X == 33 && orc.Steps.Count == 0);
        Assert.True(followed, $"the orc's step and the deletion were not followed: orc at {orc.X} with {orc.Steps.Count} steps, coin {World.Get(Coin) != null}, shard {Describe(shard)}");
        Assert.Same(World.Items[Helm], orc.FindItemByLayer(Layer.Helmet));
        Assert.Same(orc, OnTile(33, 30, orc));
        Assert.Null(OnTile(31, 31, null));
        NetClientExt.Send_Ping(NetClient.Socket, 2);
        NetClient.Socket.Flush();

        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        ShardResult result = shard.Completion.Result;
#pragma warning restore xUnit1031
        Assert.True(result.Succeeded, result.Error);
        // The mobile queries differ in their type byte: 5 asks for the player's skills, 4 for the orc's status.
        Assert.Equal(((byte)5, (byte)4), (result.Received[4].Bytes[5], result.Received[7].Bytes[5]));
        Assert.Equal(Hero, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(result.Received[3].Bytes.AsSpan(1)));
        Assert.Equal(Orc, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(result.Received[6].Bytes.AsSpan(1)));
    }

    private static string Describe(LoopbackShard shard) =>
        shard.Completion.IsCompleted ? $"{shard.Completion.Result.Error} after {string.Join(", ", shard.Completion.Result.Received)}" : "still running";

    // The entity standing in the tile's list, or null when none of the tile's objects is an entity.
    private GameObject? OnTile(int x, int y, GameObject? wanted)
    {
        for (GameObject? o = World.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            if (o is Entity && (wanted == null || o == wanted))
                return o;
        }

        return null;
    }
}
