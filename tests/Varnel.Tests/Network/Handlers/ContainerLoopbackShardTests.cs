using System.Buffers.Binary;
using TestShard;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;
using Varnel.Network;
using Varnel.Resources;
using Varnel.Tests.Game;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>The shard's chest over the real connection and frame loop: a double click opens it filled by 0x24 and 0x3C, and a refused lift puts the item back.</summary>
public sealed class ContainerLoopbackShardTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private const uint Hero = 0x0000_0042;
    private const uint Strongbox = ShardWorld.ChestContentsSerial + 2;

    private static readonly TimeSpan s_limit = TimeSpan.FromMinutes(2);

    // What the client sends on entering and while it stays is no part of this exchange.
    private static readonly ShardOptions s_options = new() { SkippedClientPackets = new HashSet<byte> { 0xBF, 0xBD, 0x09, 0x34, 0xFB, 0x73, 0xD6 } };

    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private bool RunFramesUntil(Func<bool> done) => _client.RunFramesUntil(done, s_limit);

    private List<uint> ContentsOf(uint serial)
    {
        var serials = new List<uint>();
        for (LinkedObject? node = World.Get(serial)?.Items; node != null; node = node.Next)
            serials.Add(((Entity)node).Serial);

        return serials;
    }

    [Fact]
    public void Chest_OpensFilledByTheShard_AndARefusedLiftPutsTheItemBack()
    {
        var shardWorld = new ShardWorld(25, Hero, 0x0190, "Aldric", (80, 80, 0));
        uint chest = shardWorld.Ground.Single(i => i.Graphic == 0x0003).Serial;
        IReadOnlyList<byte[]> open = shardWorld.Containers.Open(chest, 0x07006800);
        var lift = new byte[7];
        lift[0] = 0x07;
        BinaryPrimitives.WriteUInt32BigEndian(lift.AsSpan(1), Strongbox);
        byte[] refusal = shardWorld.Containers.Lift(lift)!;

        var script = new ShardScript()
            .SendPackets(EnterWorld(Hero, 0x0190, 30, 30, 0, 2), Item(chest, 0x0E40, 31, 31, 0))
            .Expect(0x06)
            .SendPackets([.. open])
            .Expect(0x07)
            .SendPacket(refusal);
        using var shard = LoopbackShard.Start(script, s_options);
        NetClient.Socket.Connect("127.0.0.1", (ushort)shard.Port);
        var messages = new List<string>();
        World.MessageManager.MessageReceived += (_, e) => messages.Add(e.Text);

        Assert.True(RunFramesUntil(() => World.Get(chest) != null), "the chest never arrived");
        UIManager.Clear();
        GameActions.DoubleClick(World, chest);
        NetClient.Socket.Flush();

        Assert.True(RunFramesUntil(() => ContentsOf(chest).Count == 3), $"the chest was not filled: {ContentsOf(chest).Count} items");
        ContainerGump window = Assert.Single(UIManager.Gumps.OfType<ContainerGump>());
        Assert.Equal((chest, ShardWorldContainers.ContainerGump), (window.LocalSerial, window.Graphic));
        Assert.True(World.Items[chest].Opened);
        Assert.Equal(shardWorld.Containers.ContentsOf(chest).Select(i => i.Serial), ContentsOf(chest));
        Item box = World.Items[Strongbox];
        // The shard puts the box at (90, 60), above the item area of its chest's layout, which starts at y 105.
        Assert.Equal(((ushort)90, (ushort)105, (ushort)0x0035), (box.X, box.Y, box.Hue));

        Assert.True(GameActions.PickUp(World, Strongbox, 0, 0));
        NetClient.Socket.Flush();
        ItemHold hold = _client.Game.Qel.GameCursor!.ItemHold;

        Assert.True(RunFramesUntil(() => !hold.Enabled), "the refusal never arrived");
        Item back = Assert.IsType<Item>(World.Get(Strongbox), false);
        Assert.Equal((chest, (ushort)90, (ushort)105, (ushort)0x0035), (back.Container, back.X, back.Y, back.Hue));
        Assert.Contains(Strongbox, ContentsOf(chest));
        Assert.Equal([ResErrorMessages.YouCanNotPickThatUp], messages);

        // The engine runs on the test thread and the shard on its own; the wait needs nothing from this thread, so it cannot deadlock.
#pragma warning disable xUnit1031
        Assert.True(shard.Completion.Wait(s_limit), "the shard did not finish");
        Assert.True(shard.Completion.Result.Succeeded, shard.Completion.Result.Error);
#pragma warning restore xUnit1031
    }
}
