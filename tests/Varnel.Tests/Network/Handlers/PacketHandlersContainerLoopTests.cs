using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Packets that would make an item hold itself, directly or through the items inside it, are refused and never hang the client.</summary>
[Collection("Console")]
public sealed class PacketHandlersContainerLoopTests : IDisposable
{
    private const uint Bag = 0x4000_0001;
    private const uint Pouch = 0x4000_0002;
    private const uint Box = 0x4000_0003;

    private readonly ClientWorld _client = new(new WorldBuilder());

    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    private void Handle(byte[] packet)
    {
        int offset = packet[0] is 0x1A or 0x78 or 0x89 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    private Item ItemOf(uint serial) => World.Items[serial];

    public static TheoryData<string, byte[][], uint, uint> Loops => new()
    {
        // name, packets, the item checked, the container it must keep
        { "equipped on itself", [Item(Bag, 0x0E75, 33, 33, 0), Equip(Bag, 0x0E75, 0, Bag)], Bag, 0xFFFF_FFFF },
        { "equipped into what it holds", [Item(Bag, 0x0E75, 33, 33, 0), Equip(Pouch, 0x0E76, 0, Bag), Equip(Bag, 0x0E75, 0, Pouch)], Bag, 0xFFFF_FFFF },
        { "two levels down", [Item(Bag, 0x0E75, 33, 33, 0), Equip(Pouch, 0x0E76, 0, Bag), Equip(Box, 0x0E77, 0, Pouch), Equip(Bag, 0x0E75, 0, Box)], Bag, 0xFFFF_FFFF },
        { "an item listed in its own equipment", [Mobile(Bag, 0x0E75, 33, 33, 0, 0, 1, new Worn(Pouch, 0x0E76, 3), new Worn(Bag, 0x0E75, 4))], Pouch, Bag },
        { "a corpse listing itself", [Item(Bag, 0x2006, 33, 33, 0, amount: 0x0190), CorpseEquipment(Bag, (6, Bag), (2, Pouch))], Pouch, Bag },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingMove_IsRefusedAndTheTreeStaysWalkable(string name, byte[][] packets, uint checkedSerial, uint container)
    {
        foreach (byte[] packet in packets)
            Handle(packet);

        Assert.Equal(container, ItemOf(checkedSerial).Container);
        Item bag = ItemOf(Bag);
        Assert.True(bag.Container == 0xFFFF_FFFF, name);
        Assert.Equal(Bag, bag.RootContainer);

        // Updating and deleting walk the tree; both must end.
        _client.RunUpdates(2);
        Handle(Delete(Bag));
        Assert.False(World.Items.ContainsKey(Bag));
    }

    [Fact]
    public void NestingDeeperThanTheLimit_IsRefused()
    {
        Handle(Item(0x4000_1000, 0x0E75, 33, 33, 0));
        for (uint depth = 1; depth <= World.MaxContainerDepth + 1; depth++)
            Handle(Equip(0x4000_1000 + depth, 0x0E75, 0, 0x4000_1000 + depth - 1));

        Assert.Equal(0x4000_1000u + World.MaxContainerDepth - 1, ItemOf(0x4000_1000 + World.MaxContainerDepth).Container);
        Assert.Equal(0x4000_1000u, ItemOf(0x4000_1000 + World.MaxContainerDepth).RootContainer);
        Assert.True(ItemOf(0x4000_1000 + World.MaxContainerDepth + 1).OnGround);
    }

    [Fact]
    public void RootContainer_OfALoopMadeByHand_EndsWithNone()
    {
        Item bag = World.GetOrCreateItem(Bag);
        Item pouch = World.GetOrCreateItem(Pouch);
        bag.Container = Pouch;
        pouch.Container = Bag;

        Assert.Equal(0u, bag.RootContainer);
        Assert.False(World.CanContain(Bag, World.GetOrCreateItem(Box)));
    }
}
