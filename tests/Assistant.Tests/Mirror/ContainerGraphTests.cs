/*
 * Checks how items hang in containers and on mobiles: linking, walking up to a root, walking down
 * through contents, and the list of items whose container is not yet known. SetContainer accepts a
 * record or a bare serial. An unknown serial puts the item on the registry's pending list until
 * UpdateContainers finds the record. The walks have to end even when the containment is cyclic or
 * very deep, so several tests pin the limits of those walks as well as their results. Container
 * detection, status flags and searches are checked on the same graph.
 */
namespace Assistant.Tests.Mirror;

using Assistant.Core;
using Assistant.Mirror;

/// <summary>Items in their container graph: late containers, ground bags, walks up and down, cycles, the pending list, flags.</summary>
public sealed class ContainerGraphTests
{
    private readonly MirrorFixture _w = new();

    [Fact]
    public void AContainerArrivingAfterItsContents_TakesThemInAtTheFirstPass()
    {
        const uint Late = 0x40000500;
        QelItem coin = _w.Item(0x0EED, 40, 50);
        // No record has this serial yet, so the item keeps just the number: Container is null
        // while HasContainer is true, and the world position falls back to the item's own (40,
        // 50).
        coin.SetContainer(Late);

        Assert.Null(coin.Container);
        Assert.True(coin.HasContainer);
        Assert.Equal(Late, coin.GetContainerSerial());
        Assert.Equal(new Point3D(40, 50, 0), coin.WorldPosition);
        Assert.Equal([coin], _w.Registry.Pending);

        QelItem bag = _w.Item(0x0E76, 90, 95, serial: Late);
        // The pass matches waiting serials against stored records. Once linked, the coin's world
        // position is taken from the bag, (90, 95), and its own coordinates no longer count as a
        // place in the world.
        _w.Registry.UpdateContainers();

        Assert.Same(bag, coin.Container);
        Assert.Equal([coin], bag.Contains);
        Assert.Empty(_w.Registry.Pending);
        Assert.Equal(new Point3D(90, 95, 0), coin.WorldPosition);
    }

    [Fact]
    public void AWearerArrivingAfterItsClothes_TakesThemOn_AndARelinkedItemStopsWaitingForTheOldSerial()
    {
        QelItem hat = _w.Item(0x1715);
        hat.SetContainer(0x00000077);
        QelItem moved = _w.Item(0x1715);
        // This item waits for 0x77, then for 0x78, then for nothing. When 0x77 arrives it must
        // take only the hat, so a stale wait may not survive a relink.
        moved.SetContainer(0x00000077);
        moved.SetContainer(0x00000078);
        moved.ClearContainer();

        QelMobile wearer = _w.Mobile(0x77, 120, 120);
        _w.Registry.UpdateContainers();

        Assert.Equal([hat], wearer.Contains);
        Assert.Equal(wearer.Position, hat.WorldPosition);
        Assert.True(moved.OnGround);
        Assert.Empty(_w.Registry.Pending);
        Assert.Equal(0, _w.Registry.PendingCount);
    }

    [Fact]
    public void AnItemWaitingTwice_StandsOnceInThePendingList_AndAnImpossibleContainerIsRefused()
    {
        QelItem coin = _w.Item(0x0EED);
        coin.SetContainer(0x40000501);
        coin.SetContainer(0x40000502);
        coin.SetContainer(0x40000501);
        // Reading Container while the serial is still unknown must not add a second pending entry,
        // and neither may switching back to an earlier serial.
        _ = coin.Container;

        Assert.Single(_w.Registry.Pending);

        QelItem other = _w.Item(0x0EED);
        // Zero and serials with the top bit set cannot name a container. The call throws before it
        // changes anything, so the item stays on the ground and off the pending list.
        foreach (uint bad in new uint[] { 0, 0x80000000, 0xFFFFFFFF })
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => other.SetContainer(bad));
        }

        Assert.True(other.OnGround);
        Assert.DoesNotContain(other, _w.Registry.Pending);
    }

    [Fact]
    public void WritingTheSameContainerAgain_ChangesNothing_WhetherBySerialOrRecord()
    {
        QelItem bag = _w.ItemIn(_w.Pack, 0x0E76);
        QelItem coin = _w.ItemIn(bag, 0x0EED);
        // The coin is already linked to this bag. Writing the link again in either form must not
        // list it twice in Contains.
        coin.SetContainer(bag.Serial);
        coin.SetContainer(bag);
        Assert.Equal([coin], bag.Contains);

        // Still waiting for a serial: its record written before it is stored changes nothing either.
        QelItem waiting = _w.Item(0x0EED);
        waiting.SetContainer(0x40000600);
        // This record carries the awaited serial but was never added to the registry. Linking to
        // it leaves the item pending instead of tying it to a record that the registry cannot
        // find.
        var unstored = new QelItem(_w.Registry, 0x40000600);
        waiting.SetContainer(unstored);
        Assert.True(waiting.IsPending);
        Assert.Equal(0x40000600u, waiting.GetContainerSerial());
        Assert.Single(_w.Registry.Pending);
    }

    [Fact]
    public void ABagOnTheGround_HasNoRoot_AndItsContentsLieWhereTheBagLies()
    {
        QelItem bag = _w.Item(0x0E76, 110, 90);
        QelItem pouch = _w.ItemIn(bag, 0x0E79);
        QelItem coin = _w.ItemIn(pouch, 0x0EED);

        // The outermost container lies on the ground, so there is no root and its serial reads 0.
        // The position still climbs from coin to pouch to bag and ends at (110, 90).
        Assert.Null(coin.RootContainer);
        Assert.Equal(0u, coin.GetRootContainerSerial());
        Assert.Equal(new Point3D(110, 90, 0), coin.WorldPosition);
    }

    [Fact]
    public void AnItemDeepInTheBackpack_HasThePlayerAsRoot_AndStandsAtThePlayersTile()
    {
        QelItem bag = _w.ItemIn(_w.Pack, 0x0E76);
        QelItem coin = _w.ItemIn(bag, 0x0EED);

        Assert.Same(_w.Player, coin.RootContainer);
        Assert.Equal(MirrorFixture.PlayerSerial, coin.GetRootContainerSerial());
        Assert.Equal(_w.Player.Position, coin.WorldPosition);
        Assert.True(coin.IsChildOf(_w.Player));
        Assert.True(coin.IsChildOf(_w.Pack));
        // An item counts as its own child, so a caller that needs strict containment has to rule
        // out the item itself. Null is never a parent.
        Assert.True(coin.IsChildOf(coin));
        Assert.False(bag.IsChildOf(coin));
        Assert.False(coin.IsChildOf(null));
        // Even a range of 0 finds the coin, since its world position is the player's own tile.
        Assert.Contains(coin, _w.Registry.ItemsInRange(0, false, false));
    }

    [Fact]
    public void CyclicContainment_EndsEveryWalk()
    {
        QelItem a = _w.Item(0x0E76, 1, 1);
        QelItem b = _w.ItemIn(a, 0x0E76);
        // Closes the loop: b was put into a, and now a goes into b. SetContainer accepts this, so
        // each walk has to guard itself.
        a.SetContainer(b);

        // Each is inside the other now: every walk must come back.
        Assert.Same(b, a.Container);
        Assert.Same(a, b.Container);
        // For the discarded results the test only asks that the call returns. A loop without a
        // limit would hang here.
        _ = a.RootContainer;
        _ = a.GetRootContainerSerial();
        _ = a.WorldPosition;
        Assert.False(a.IsChildOf(_w.Pack));
        Assert.False(a.IsInBank);
        Assert.True(a.Contents.Count() <= QelItem.WalkCap * 2);
        Assert.Null(a.FindItemByID(0x1234));
        Assert.False(a.ContainsItemBySerial(0x40009999));
        _ = a.GetCount(0x0E76);
        _ = MirrorDump.Write(_w.Registry, names: true);
        // Removal follows the contents too. It has to end on the cycle and still delete both
        // items.
        a.Remove();
        Assert.True(a.Deleted);
        Assert.True(b.Deleted);
        Assert.Null(_w.Registry.FindItem(b.Serial));
    }

    [Fact]
    public void AChainDeeperThanTheCap_IsWalkedOnlyAHundredContainersFar()
    {
        var chain = new List<QelItem> { _w.Pack };
        // chain[0] is the backpack and chain[150] the deepest bag. From there chain[^99] is
        // chain[52], 98 steps up and still reached, while chain[^100] is chain[51], 99 steps up
        // and already out of reach.
        for (int i = 0; i < 150; i++)
        {
            chain.Add(_w.ItemIn(chain[^1], 0x0E76));
        }

        QelItem deepest = chain[^1];
        Assert.True(deepest.IsChildOf(chain[^99]));
        Assert.False(deepest.IsChildOf(chain[^100]));
        Assert.False(deepest.IsChildOf(_w.Pack));
        // When the limit stops the climb, the result is the item reached so far, not the player,
        // and the world position is not the player's either.
        Assert.IsType<QelItem>(deepest.RootContainer);
        Assert.NotEqual(_w.Player.Position, deepest.WorldPosition);
        Assert.Equal(QelItem.WalkCap, _w.Pack.Contents.Count());
        // From chain[50] the player is only 51 steps up, well within the limit, so the true root
        // is found.
        Assert.Equal(MirrorFixture.PlayerSerial, chain[50].GetRootContainerSerial());
    }

    [Fact]
    public void GetCount_AddsTheTwoGraphicsThatCountAsOne_AtAnyDepth()
    {
        QelItem bag = _w.ItemIn(_w.Pack, 0x0E76);
        // Five of 0x0E34 directly in the pack and two of 0x0EF3 inside the bag make 7 for either
        // graphic. The 40 of 0x0EED stay out of that sum.
        _w.ItemIn(_w.Pack, 0x0E34, 5);
        _w.ItemIn(bag, 0x0EF3, 2);
        _w.ItemIn(bag, 0x0EED, 40);

        Assert.Equal(7, _w.Pack.GetCount(0x0EF3));
        Assert.Equal(7, _w.Pack.GetCount(0x0E34));
        Assert.Equal(40, _w.Pack.GetCount(0x0EED));
    }

    /// <summary>
    /// The graphic decides first: 0x2006 is no container even when it holds something, while 0x0E75
    /// is one even when empty. A plain graphic counts as a container only while it holds an item.
    /// </summary>
    public static TheoryData<string, ushort, bool, bool> ContainerCases => new()
    {
        // What, graphic, holds an item, is a container.
        { "corpse holding items", 0x2006, true, false },
        { "empty corpse", 0x2006, false, false },
        { "empty backpack graphic", 0x0E75, false, true },
        { "empty 0x0E7B", 0x0E7B, false, false },
        { "plain item holding something", 0x1234, true, true },
        { "empty plain item", 0x1234, false, false },
    };

    [Theory]
    [MemberData(nameof(ContainerCases))]
    public void IsContainer(string what, ushort graphic, bool holds, bool expected)
    {
        QelItem item = _w.Item(graphic);
        if (holds)
        {
            _w.ItemIn(item, 0x0EED);
        }

        Assert.True(expected == item.IsContainer, what);
    }

    /// <summary>
    /// Bit 0x80 means hidden and bit 0x20 movable. 0xA0 sets both, giving an item that is hidden
    /// and movable; 0x5F has neither, so the item becomes visible and fixed, and the other bits
    /// change nothing here.
    /// </summary>
    public static TheoryData<bool, bool, byte, byte, bool, bool> FlagCases => new()
    {
        // Visible, movable before; flags in; flags out before; visible, movable after.
        { true, false, 0xA0, 0x00, false, true },
        { true, true, 0x00, 0x20, true, false },
        { false, true, 0x5F, 0xA0, true, false },
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void ItemFlags_ReadAndWrittenInTheStatusByte(bool visible, bool movable, byte flagsIn, byte before, bool visibleAfter, bool movableAfter)
    {
        QelItem item = _w.Item(0x0EED);
        item.ProcessPacketFlags((byte)((visible ? 0 : 0x80) | (movable ? 0x20 : 0)));
        Assert.Equal(before, item.GetPacketFlags());
        item.ProcessPacketFlags(flagsIn);
        Assert.Equal((visibleAfter, movableAfter), (item.Visible, item.Movable));
    }

    [Fact]
    public void Searches_GoDepthFirst_AndTheLayerComesFromTheTileWhenNoneIsStored()
    {
        _w.Data.Layers[0x1515] = Layer.Cloak;
        QelItem bag = _w.ItemIn(_w.Pack, 0x0E76);
        QelItem deep = _w.ItemIn(bag, 0x0EED);
        QelItem shallow = _w.ItemIn(_w.Pack, 0x0EED);
        QelItem cloak = _w.ItemIn(_w.Pack, 0x1515);

        // The bag entered the pack before the shallow coin, and its contents are searched before
        // its next sibling, so the deep coin is found first. Without recursion only the shallow
        // one is in reach.
        Assert.Same(deep, _w.Pack.FindItemByID(0x0EED));
        Assert.Same(shallow, _w.Pack.FindItemByID(0x0EED, recurse: false));
        Assert.Equal([deep, shallow], _w.Pack.FindItemsByID(0x0EED));
        Assert.Same(deep, _w.Pack.FindItemByID(new HashSet<ushort> { 0x0EED, 0x1515 }));
        // An empty set matches nothing; it does not mean "any graphic".
        Assert.Null(_w.Pack.FindItemByID(new HashSet<ushort>()));
        // No layer was stored on the cloak, so the value comes from the tile data set at the top
        // of the test. The search by layer relies on the same fallback.
        Assert.Equal(Layer.Cloak, cloak.Layer);
        Assert.Same(cloak, _w.Pack.FindItemByID(0x1515, layer: Layer.Cloak));
        Assert.Equal([bag, deep, shallow, cloak], _w.Pack.Contents);
    }

    [Fact]
    public void AnItemInTheBankBox_IsInTheBank_AndOneInTheBackpackIsNot()
    {
        QelItem bank = _w.Item(0x0E7C);
        bank.Layer = Layer.Bank;
        bank.SetContainer(_w.Player);
        // The coin sits in a bag inside the box, so the bank layer has to be found on a container
        // further up and not on the direct parent.
        QelItem banked = _w.ItemIn(_w.ItemIn(bank, 0x0E76), 0x0EED);
        QelItem carried = _w.ItemIn(_w.Pack, 0x0EED);

        Assert.True(banked.IsInBank);
        Assert.False(carried.IsInBank);
    }
}
