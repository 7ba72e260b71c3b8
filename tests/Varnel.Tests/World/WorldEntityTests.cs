/*
 * Exercises the item and mobile dictionaries of a world that has no map loaded: creation, lookup,
 * removal, player change and reset. xUnit builds a new instance of the class for every test and
 * data row, so each one starts with its own empty world. Plain removal only marks an entity
 * destroyed and leaves its entry behind, while removal with the force flag is expected to empty
 * the dictionaries at once. Tests that need containers or equipment build the tree with Put before
 * they remove its root or one of its links.
 */
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

/// <summary>The world's dictionaries without map data.</summary>
public sealed class WorldEntityTests
{
    private readonly World _world = new();

    [Fact]
    public void GetOrCreateItem_ReturnsTheSameLiveItem_AndAFreshOneForADestroyedEntry()
    {
        Item first = _world.GetOrCreateItem(0x4000_0001);
        Assert.Same(first, _world.GetOrCreateItem(0x4000_0001));

        // Unforced removal keeps the destroyed item under its key, so the next call meets an
        // existing entry and has to replace it instead of returning it.
        _world.RemoveItem(0x4000_0001);
        Item second = _world.GetOrCreateItem(0x4000_0001);

        Assert.NotSame(first, second);
        Assert.Same(second, _world.Items[0x4000_0001]);
        Assert.Same(second, _world.Get(0x4000_0001));
    }

    [Fact]
    public void Get_FallsBackToTheOtherDictionary()
    {
        // Each entity gets a serial from the other kind's range, so the dictionary that its serial
        // points to misses and only the second lookup can find it.
        var oddItem = new Item(_world, 0x0000_0005);
        _world.Items.Add(oddItem.Serial, oddItem);
        var oddMobile = new Mobile(_world, 0x4000_0005);
        _world.Mobiles.Add(oddMobile.Serial, oddMobile);

        Assert.Same(oddItem, _world.Get(0x0000_0005));
        Assert.Same(oddMobile, _world.Get(0x4000_0005));
    }

    [Theory]
    [InlineData(0u, false)]
    [InlineData(0x8000_0001u, false)]
    [InlineData(0x4000_0001u, true)]
    [InlineData(0x0000_0002u, true)]
    [InlineData(0x0000_0003u, false)]
    public void Contains_ChoosesTheDictionaryBySerial(uint serial, bool expected)
    {
        _world.GetOrCreateItem(0x4000_0001);
        _world.GetOrCreateMobile(0x0000_0002);
        // This entry really exists under its key, so the false expected for 0x80000001 comes from
        // the serial's range and not from a missing key.
        _world.Items.Add(0x8000_0001, new Item(_world, 0x8000_0001));

        Assert.Equal(expected, _world.Contains(serial));
    }

    [Fact]
    public void RemovedEntity_IsAbsentToLookups_ButStaysInItsDictionaryUntilForced()
    {
        Mobile mobile = _world.GetOrCreateMobile(0x10);

        Assert.True(_world.RemoveMobile(0x10));

        Assert.True(mobile.IsDestroyed);
        Assert.Null(_world.Get(0x10));
        Assert.True(_world.Contains(0x10));
        // The mobile is already destroyed, so a repeated removal reports false, forced or not.
        Assert.False(_world.RemoveMobile(0x10));
        Assert.False(_world.RemoveMobile(0x10, true));
    }

    [Fact]
    public void RemoveItem_TakesTheWholeContainerTree()
    {
        Item bag = _world.GetOrCreateItem(0x4000_0001);
        // The removal has to go down two levels (bag, inner, deep) and then still reach sibling,
        // which follows inner in the bag's list. Losing the next link while inner is destroyed
        // would leave sibling alive.
        Item inner = Put(0x4000_0002, bag);
        Item deep = Put(0x4000_0003, inner);
        Item sibling = Put(0x4000_0004, bag);

        Assert.True(_world.RemoveItem(bag.Serial, true));

        Assert.All(new[] { bag, inner, deep, sibling }, i => Assert.True(i.IsDestroyed));
        Assert.Empty(_world.Items);
    }

    [Fact]
    public void RemoveItem_OfAChild_UnlinksItFromItsContainer()
    {
        Item bag = _world.GetOrCreateItem(0x4000_0001);
        Item a = Put(0x4000_0002, bag);
        Item b = Put(0x4000_0003, bag);
        Item c = Put(0x4000_0004, bag);

        // Takes the middle of three, so both neighbours need relinking: a, b, c becomes a, c,
        // checked forwards through Next and backwards through Previous.
        _world.RemoveItem(b.Serial);

        Assert.Same(a, bag.Items);
        Assert.Same(c, a.Next);
        Assert.Same(a, c.Previous);
        Assert.Equal(0xFFFF_FFFFu, b.Container);
    }

    [Fact]
    public void RemoveMobile_TakesItsEquipment()
    {
        Mobile mobile = _world.GetOrCreateMobile(0x10);
        Item worn = Put(0x4000_0002, mobile);
        // The pack's content hangs one level below the worn item, so this also covers equipment
        // that is itself a container.
        Item inPack = Put(0x4000_0003, worn);

        _world.RemoveMobile(0x10, true);

        Assert.True(worn.IsDestroyed);
        Assert.True(inPack.IsDestroyed);
        Assert.Empty(_world.Mobiles);
        Assert.Empty(_world.Items);
    }

    [Fact]
    public void CreatePlayer_AddsThePlayerToMobiles_AndClearsAnEarlierWorld()
    {
        _world.CreatePlayer(1);
        _world.GetOrCreateItem(0x4000_0001);

        // There is no Clear between the two calls; the second one has to drop the first player and
        // the item itself.
        _world.CreatePlayer(2);

        Assert.Equal(2u, _world.Player!.Serial);
        Assert.Same(_world.Player, Assert.Single(_world.Mobiles).Value);
        Assert.Empty(_world.Items);
    }

    [Fact]
    public void Update_WithoutPlayer_ChangesNothing()
    {
        Item item = _world.GetOrCreateItem(0x4000_0001);
        _world.RemoveItem(item.Serial);
        // Leaves two pieces of work waiting, a destroyed entry and a pending serial, so that an
        // Update that did either without a player would show.
        _world.ObjectToRemove = 0x4000_0001;

        _world.Update();

        Assert.True(_world.Items.ContainsKey(0x4000_0001));
        Assert.Equal(0x4000_0001u, _world.ObjectToRemove);
    }

    [Fact]
    public void Update_DropsThePickedUpItemAtOnce()
    {
        _world.CreatePlayer(1);
        Item item = _world.GetOrCreateItem(0x4000_0001);
        // The item is still live and unmarked, so only this serial can make Update drop it; the
        // serial goes back to 0 once it is handled.
        _world.ObjectToRemove = item.Serial;

        _world.Update();

        Assert.False(_world.Items.ContainsKey(item.Serial));
        Assert.Equal(0u, _world.ObjectToRemove);
    }

    [Fact]
    public void Clear_ReturnsToTheLoggedOutState()
    {
        _world.CreatePlayer(1);
        _world.GetOrCreateItem(0x4000_0001);
        _world.GetOrCreateMobile(0x10);
        // The last object and the light get nonzero values, and the dictionaries get entries, so
        // that the checks below can tell a reset from fields nobody touched.
        _world.LastObject = 5;
        _world.Light.Overall = 20;
        _world.HouseManager.Add(0x4000_0001, new House(_world, 0x4000_0001, 0, false));
        _world.MapIndex = 0;

        _world.Clear();

        Assert.Null(_world.Player);
        Assert.Null(_world.Map);
        Assert.False(_world.InGame);
        Assert.Empty(_world.Items);
        Assert.Empty(_world.Mobiles);
        Assert.Empty(_world.HouseManager.Houses);
        Assert.Equal(0u, _world.LastObject);
        Assert.Equal((0, 0, 0, 0), (_world.Light.Overall, _world.Light.Personal, _world.Light.RealOverall, _world.Light.RealPersonal));
        Assert.Equal(Season.Summer, _world.Season);
    }

    /// <summary>
    /// Links parent and child both ways: Container names the parent by serial, and PushToBack
    /// appends the item to the parent's child list. The order of calls becomes the order of
    /// siblings, which the unlinking test relies on.
    /// </summary>
    private Item Put(uint serial, Entity parent)
    {
        Item item = _world.GetOrCreateItem(serial);
        item.Container = parent.Serial;
        parent.PushToBack(item);
        return item;
    }
}
