/*
 * Replays item, equipment and content packets through the real handlers and checks that no chain
 * of containers closes on itself or grows past World.MaxContainerDepth. Handle passes one packet
 * to the handler, and the tests then read the outcome from World.Items and the items' Container
 * and RootContainer. A second group builds loops, serial clashes and very deep trees directly on
 * the objects, so that the handlers' refusal is bypassed and the walks themselves are tested. The
 * byte builders Item, Equip, Contained and the like come from the two static usings.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Network;
using Varnel.Tests.Game;
using Varnel.Tests.Data;
using static Varnel.Tests.Network.Handlers.ContainerPackets;
using static Varnel.Tests.Network.Handlers.WorldObjectPackets;

namespace Varnel.Tests.Network.Handlers;

/// <summary>Packets that would make an item hold itself, directly or through the items inside it, are refused and never hang the client.</summary>
public sealed class PacketHandlersContainerLoopTests(ForgedDataFolders forged) : IDisposable, IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// These serials address items even in the equipment packet that the Mobile row of Loops sends
    /// for the bag: the bag is looked up in World.Items afterwards.
    /// </summary>
    private const uint Bag = 0x4000_0001;
    private const uint Pouch = 0x4000_0002;
    private const uint Box = 0x4000_0003;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each starts with its own world; only
    /// the forged folders are shared through the fixture.
    /// </summary>
    private readonly ClientWorld _client = new(new WorldBuilder(forged));

    /// <summary>
    /// NetClient.Socket is static, so a connection left open here would outlive this test's client
    /// and reach the next one.
    /// </summary>
    public void Dispose()
    {
        NetClient.Socket.Disconnect();
        _client.Dispose();
    }

    private World World => _client.World;

    /// <summary>
    /// Skips the header the way the framing would: a table length of -1 marks a variable packet,
    /// whose id is followed by a two-byte length (3 bytes), while a fixed packet has only its id (1
    /// byte). A wrong offset would make the handler read shifted fields and the test would prove
    /// nothing.
    /// </summary>
    private void Handle(byte[] packet)
    {
        int offset = NetClient.Socket.PacketsTable!.GetPacketLength(packet[0]) == -1 ? 3 : 1;
        Assert.True(PacketHandlers.Handler.AnalyzePacket(World, packet, offset), "the handler threw");
    }

    private Item ItemOf(uint serial) => World.Items[serial];

    /// <summary>
    /// In each row the last link of a packet would close a loop. A container of 0xFFFF_FFFF means
    /// the item lies in none. Where the checked item is the pouch or the box, the row shows that
    /// the legitimate links made before or beside the refused one survive.
    /// </summary>
    public static TheoryData<string, byte[][], uint, uint> Loops => new()
    {
        // name, packets, the item checked, the container it must keep
        { "equipped on itself", [Item(Bag, 0x0E75, 33, 33, 0), Equip(Bag, 0x0E75, 0, Bag)], Bag, 0xFFFF_FFFF },
        { "equipped into what it holds", [Item(Bag, 0x0E75, 33, 33, 0), Equip(Pouch, 0x0E76, 0, Bag), Equip(Bag, 0x0E75, 0, Pouch)], Bag, 0xFFFF_FFFF },
        { "two levels down", [Item(Bag, 0x0E75, 33, 33, 0), Equip(Pouch, 0x0E76, 0, Bag), Equip(Box, 0x0E77, 0, Pouch), Equip(Bag, 0x0E75, 0, Box)], Bag, 0xFFFF_FFFF },
        { "an item listed in its own equipment", [Mobile(Bag, 0x0E75, 33, 33, 0, 0, 1, new Worn(Pouch, 0x0E76, 3), new Worn(Bag, 0x0E75, 4))], Pouch, Bag },
        { "a corpse listing itself", [Item(Bag, 0x2006, 33, 33, 0, amount: 0x0190), CorpseEquipment(Bag, (6, Bag), (2, Pouch))], Pouch, Bag },
        { "put into what it holds", [Item(Bag, 0x0E75, 33, 33, 0), Contained(new Entry(Pouch, 0x0E76, 1, 10, 10, Bag)), Contained(new Entry(Bag, 0x0E75, 1, 10, 10, Pouch))], Pouch, Bag },
        { "put into itself", [Item(Bag, 0x0E75, 33, 33, 0), Contained(new Entry(Bag, 0x0E75, 1, 10, 10, Bag))], Bag, 0xFFFF_FFFF },
        { "a listing that nests it in what it holds", [Item(Bag, 0x0E75, 33, 33, 0), Contents(new Entry(Pouch, 0x0E76, 1, 10, 10, Bag), new Entry(Box, 0x0E77, 1, 10, 10, Pouch), new Entry(Bag, 0x0E75, 1, 10, 10, Box))], Box, Pouch },
    };

    /// <summary>
    /// Take "two levels down": the bag lies on the ground, the pouch goes into the bag and the box
    /// into the pouch. Equipping the bag into the box would give bag, pouch, box, bag, so that move
    /// is refused and the bag keeps 0xFFFF_FFFF.
    /// </summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopingMove_IsRefusedAndTheTreeStaysWalkable(string name, byte[][] packets, uint checkedSerial, uint container)
    {
        foreach (byte[] packet in packets)
            Handle(packet);

        Assert.Equal(container, ItemOf(checkedSerial).Container);
        Item bag = ItemOf(Bag);
        Assert.True(bag.Container == 0xFFFF_FFFF, name);
        // An item outside any container is its own root, so the walk up from the bag must stop at
        // once and return the bag's serial.
        Assert.Equal(Bag, bag.RootContainer);

        // Updating and deleting walk the tree; both must end.
        _client.RunUpdates(2);
        Handle(Delete(Bag));
        Assert.False(World.Items.ContainsKey(Bag));
    }

    /// <summary>
    /// Item number n is equipped into item n - 1, starting from number 0 on the ground. The item at
    /// exactly MaxContainerDepth is still accepted and finds its root; the one after it is refused.
    /// </summary>
    [Fact]
    public void NestingDeeperThanTheLimit_IsRefused()
    {
        Handle(Item(0x4000_1000, 0x0E75, 33, 33, 0));
        for (uint depth = 1; depth <= World.MaxContainerDepth + 1; depth++)
            Handle(Equip(0x4000_1000 + depth, 0x0E75, 0, 0x4000_1000 + depth - 1));

        Assert.Equal(0x4000_1000u + World.MaxContainerDepth - 1, ItemOf(0x4000_1000 + World.MaxContainerDepth).Container);
        Assert.Equal(0x4000_1000u, ItemOf(0x4000_1000 + World.MaxContainerDepth).RootContainer);
        // The refused item is not lost: it stays in the world, but on the ground.
        Assert.True(ItemOf(0x4000_1000 + World.MaxContainerDepth + 1).OnGround);
    }

    /// <summary>
    /// Setting Container directly skips the handlers' check and leaves two items naming each other.
    /// RootContainer must give up with 0, and CanContain must refuse even the unrelated box,
    /// because the chain above the bag has no end.
    /// </summary>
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

    [Fact]
    public void NewItem_IntoAContainerThatNamesItAsItsOwn_IsRefused()
    {
        // The pouch is worn by a bag not known yet; the bag then arrives inside the pouch.
        Handle(Equip(Pouch, 0x0E76, 0, Bag));
        // The pouch goes through a known box and back, so that it names the missing bag again
        // before the bag arrives.
        Handle(Item(Box, 0x0E77, 33, 33, 0));
        Handle(Contained(new Entry(Pouch, 0x0E76, 1, 10, 10, Box)));
        Handle(Equip(Pouch, 0x0E76, 0, Bag));
        Handle(Contained(new Entry(Bag, 0x0E75, 1, 10, 10, Pouch)));

        // The bag was new, so its refusal leaves no item of that serial behind.
        Assert.False(World.Items.ContainsKey(Bag));
    }

    /// <summary>
    /// The spells made from the packet carry their spell numbers, 1 to 64, as serials. A book with
    /// serial 5 would therefore contain a child with its own serial, which is the same as holding
    /// itself. The rows cover both ends of the range and a value inside it.
    /// </summary>
    [Theory]
    [InlineData(5u)]
    [InlineData(1u)]
    [InlineData(64u)]
    public void SpellbookContents_OfABookWhoseSerialIsASpellNumber_LeaveOutTheSpellOfThatNumber_AndTheBookIsRemoved(uint book)
    {
        // 0xBF 0x1B: the book's serial in the spell range, every spell bit set.
        byte[] packet = [0xBF, 0x00, 0x18, 0x00, 0x1B, 0x00, 0x01, .. BigEndian(book), 0x0E, 0xFA, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x00];
        // The length field says 0x18, which is 24. ParsePackets frames by that field, so a
        // miscounted array would be left waiting instead of handled.
        Assert.Equal(24, packet.Length);
        Assert.Equal(1, PacketHandlers.Handler.ParsePackets(NetClient.Socket, World, packet));

        Item spellbook = World.Items[book];
        List<Item> spells = ContainerContents.Of(spellbook, _ => true).ToList();
        // Eight bytes of 0xFF set 64 spell bits; the one that matches the book's serial is left
        // out, which leaves 63.
        Assert.Equal(63, spells.Count);
        Assert.DoesNotContain(spells, s => s.Serial == book);

        // Removing the book, then clearing the world, walk the book; both must end.
        Assert.True(World.RemoveItem(book, true));
        Assert.All(spells, s => Assert.True(s.IsDestroyed));
        // The removal above took the book away, so the same packet brings it back and World.Clear
        // has a filled book to walk as well.
        Handle([0xBF, 0x00, 0x18, 0x00, 0x1B, 0x00, 0x01, .. BigEndian(book), 0x0E, 0xFA, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x00]);
        World.Clear();
        Assert.Empty(World.Items);
    }

    [Fact]
    public void Removal_OfABookWhoseMadeUpChildSharesItsSerial_Ends()
    {
        // Built by hand, past the check: the walk follows the objects in the list, never their serials.
        Item book = World.GetOrCreateItem(5);
        // Create makes a second object with serial 5, while World.Items keeps the book under that
        // key. A walk that looked children up by serial would find the book again and never end.
        Item spell = Varnel.Game.GameObjects.Item.Create(World, 5);
        spell.Container = 5;
        book.PushToBack(spell);

        Assert.True(World.RemoveItem(5, true));
        Assert.True(spell.IsDestroyed);
        Assert.False(World.Items.ContainsKey(5));
    }

    /// <summary>
    /// The names choose the branch in both switches of the test below; a new name needs a case in
    /// each, or it falls into a default.
    /// </summary>
    public static TheoryData<string> DeepWalks => new() { "remove", "clear", "find", "root" };

    /// <summary>
    /// Builds a chain of 10,000 items, runs one walk over it on a thread with a 256 KB stack, and
    /// checks the result back on the test thread. The chain is linked by hand because the handlers
    /// refuse such depth.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeepWalks))]
    public void TenThousandNestedContainers_AreWalkedOnASmallStack(string walk)
    {
        const int depth = 10_000;
        Item root = World.GetOrCreateItem(0x4000_1000);
        root.Graphic = 0x0E75;
        Item parent = root;
        for (uint i = 1; i < depth; i++)
        {
            Item child = World.GetOrCreateItem(0x4000_1000 + i);
            child.Graphic = 0x0E75;
            // Both links are needed: Container leads upwards for RootContainer, and the child list
            // leads downwards for removal and search.
            child.Container = parent.Serial;
            parent.PushToBack(child);
            parent = child;
        }

        // No other item in the chain has this graphic, so FindItem succeeds only by reaching the
        // bottom.
        parent.Graphic = 0x0F0E;
        parent.Hue = 7;
        Item deepest = parent;
        // The world may hold other items, so the removal is measured as a difference of exactly
        // 10,000.
        int before = World.Items.Count;
        Exception? escaped = null;
        Item? found = null;

        // A recursive walk needs far more than this stack; a stack overflow would end the process.
        var thread = new Thread(
            () =>
            {
                try
                {
                    switch (walk)
                    {
                        case "remove": World.RemoveItem(root.Serial, true); break;
                        case "clear": World.Clear(); break;
                        case "find": found = root.FindItem(0x0F0E); break;
                        // A root of 0 is turned into the deepest item, so that "find" and "root"
                        // can share one assertion.
                        default: found = World.Items[deepest.Serial].RootContainer == 0 ? deepest : null; break;
                    }
                }
                catch (Exception e)
                {
                    // An exception that left the thread would end the whole test process, so it is
                    // carried over and asserted after the join.
                    escaped = e;
                }
            },
            256 * 1024);
        thread.Start();
        // The results are read only after the join, when the thread has finished writing them.
        thread.Join();

        Assert.Null(escaped);
        switch (walk)
        {
            case "remove":
                Assert.Equal(before - depth, World.Items.Count);
                Assert.True(deepest.IsDestroyed);
                break;
            case "clear":
                Assert.Empty(World.Items);
                Assert.True(deepest.IsDestroyed);
                break;
            default:
                // The search goes all the way down; the root of a chain deeper than the client follows is none.
                Assert.Same(deepest, found);
                break;
        }
    }

    /// <summary>
    /// Most significant byte first, as the packets carry numbers: 5 becomes 00 00 00 05.
    /// </summary>
    private static byte[] BigEndian(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];
}
