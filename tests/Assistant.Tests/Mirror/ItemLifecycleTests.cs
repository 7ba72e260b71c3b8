/*
 * Checks what happens to an item over time and on arrival: delayed removal, stacking of new ore,
 * and opening of new bags. A fake clock drives the timers, so Pass has to be called before
 * anything delayed can happen. Arrival effects are set off by SetContainer on an item marked
 * IsNew, and the tests read them from the packets that the fixture collects in Sent.
 */
using System.Buffers.Binary;
using Assistant.Tests.Runtime;

namespace Assistant.Tests.Mirror;

using Assistant.Entry;
using Assistant.Mirror;
using Assistant.Timers;

/// <summary>An item's delayed removal, and the two things a new item in the backpack sets off: stacking a resource and opening a container.</summary>
public sealed class ItemLifecycleTests
{
    private readonly FakeClock _clock = new();
    private readonly MirrorFixture _w = new();

    public ItemLifecycleTests() => AssistantRuntime.Current.Clock = _clock;

    private void Pass(double seconds)
    {
        // Moving the clock alone fires nothing; due timers run in Slice, so both calls belong
        // together and in this order.
        _clock.Advance(TimeSpan.FromSeconds(seconds));
        Timer.Slice();
    }

    [Fact]
    public void ARemoveRequest_RestartsItsHalfSecond_AndCancelRemoveKeepsTheItem()
    {
        QelItem coin = _w.ItemIn(_w.Pack, 0x0EED);
        coin.RemoveRequest();
        Pass(0.3);
        // The second request starts the wait anew. After the next pass 0.6 s have gone since the
        // first request but only 0.3 s since this one, so the coin stays; another 0.25 s makes
        // 0.55 s and removes it.
        coin.RemoveRequest();
        Pass(0.3);
        Assert.False(coin.Deleted);
        Pass(0.25);
        Assert.True(coin.Deleted);
        Assert.Null(_w.Registry.FindItem(coin.Serial));
        Assert.DoesNotContain(coin, _w.Pack.Contains);

        QelItem kept = _w.ItemIn(_w.Pack, 0x0EED);
        // With no removal under way there is nothing to cancel, and the result says so.
        Assert.False(kept.CancelRemove());
        kept.RemoveRequest();
        Pass(0.3);
        Assert.True(kept.CancelRemove());
        Pass(1);
        Assert.False(kept.Deleted);
        Assert.Contains(kept, _w.Pack.Contains);
    }

    [Fact]
    public void RemovingABag_TakesItsWholeSubtree()
    {
        QelItem bag = _w.ItemIn(_w.Pack, 0x0E76);
        QelItem coin = _w.ItemIn(bag, 0x0EED);
        bag.Remove();
        Assert.True(coin.Deleted);
        Assert.Empty(_w.Pack.Contains);
        Assert.False(_w.Registry.Items.ContainsKey(coin.Serial));
    }

    public static TheoryData<string, int, bool, bool> StackCases => new()
    {
        // What, how far east the pile lies, whether the ore was already moved once, where it goes (pile or feet).
        { "pile two tiles away", 2, false, true },
        { "pile three tiles away", 3, false, false },
        { "already moved once", 2, true, false },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void NewOreInTheBackpack_GoesOntoAPileWithinTwoTiles_ElseToThePlayersFeet_OnlyOnce(string what, int east, bool cached, bool ontoPile)
    {
        const ushort Ore = 0x19B9;
        QelItem pile = _w.Item(Ore, 100 + east, 100, amount: 30);
        // The ore is marked new and stored before it has a container, so that the SetContainer
        // call below is what sets off the stacking.
        var ore = new QelItem(_w.Registry, 0x40002000) { ItemID = Ore, Amount = 4, IsNew = true, AutoStack = true };
        _w.Registry.AddItem(ore);
        if (cached)
        {
            // Entering the serial beforehand plays an ore that was moved earlier; no packet may
            // follow, though IsNew is still cleared.
            _w.Registry.AutoStacked.Add(ore.Serial);
        }

        ore.SetContainer(_w.Pack);

        Assert.False(ore.IsNew, what);
        if (cached)
        {
            Assert.Empty(_w.Sent);
            return;
        }

        // The first packet carries the ore's serial at offset 1 and its amount at offset 5. The
        // second ends with the target: the pile's serial, or 0xFFFFFFFF for the ground, in which
        // case offset 5 holds the player's x of 100.
        Assert.Equal([0x07, 0x08], _w.Sent.Select(p => p[0]));
        Assert.Equal(ore.Serial, BinaryPrimitives.ReadUInt32BigEndian(_w.Sent[0].AsSpan(1)));
        Assert.Equal((ushort)4, BinaryPrimitives.ReadUInt16BigEndian(_w.Sent[0].AsSpan(5)));
        byte[] drop = _w.Sent[1];
        uint into = BinaryPrimitives.ReadUInt32BigEndian(drop.AsSpan(drop.Length - 4));
        Assert.Equal(ontoPile ? pile.Serial : 0xFFFFFFFF, into);
        if (!ontoPile)
        {
            Assert.Equal((ushort)100, BinaryPrimitives.ReadUInt16BigEndian(drop.AsSpan(5)));
        }

        // Both flags are set again and the ore re-enters the pack, yet the count stays at two
        // packets. Without this rule an ore that returns to the pack would be moved again and
        // again.
        ore.IsNew = ore.AutoStack = true;
        ore.ClearContainer();
        ore.SetContainer(_w.Pack);
        Assert.Equal(2, _w.Sent.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewBagInTheBackpack_IsOpenedUnseenWithTheBagsInIt_WhenTheSearchIsOn(bool search)
    {
        _w.Registry.AutoSearchContainers = search;
        var bag = new QelItem(_w.Registry, 0x40003000) { ItemID = 0x0E76, IsNew = true };
        _w.Registry.AddItem(bag);
        // The pouch and the coin are inside before the bag reaches the backpack, so opening the
        // bag has to look through contents already known. The pouch is opened after the bag; the
        // coin is not.
        QelItem pouch = _w.ItemIn(bag, 0x0E79);
        _w.ItemIn(bag, 0x0EED);
        bag.SetContainer(_w.Pack);
        _w.RunQueue();

        uint[] used = [.. _w.Sent.Where(p => p[0] == 0x06).Select(p => BinaryPrimitives.ReadUInt32BigEndian(p.AsSpan(1)))];
        Assert.Equal(search ? [bag.Serial, pouch.Serial] : [], used);
        // The opened serials are also listed in IgnoreGumps, in the same order, which is what
        // keeps the windows from showing. With the search off both lists are empty.
        Assert.Equal(used, AssistantRuntime.Current.Handlers.IgnoreGumps);
    }

    [Fact]
    public void TheItemCreatedEvent_SeesTheRecordBeforeItIsStored()
    {
        // Starts as true so that the last check fails if the event is never raised.
        bool storedAlready = true;
        _w.Registry.ItemCreated += item => storedAlready = _w.Registry.Items.ContainsKey(item.Serial);
        _w.Registry.GetOrCreateItem(0x40004000, out bool known);
        Assert.False(known);
        Assert.False(storedAlready);
    }
}
