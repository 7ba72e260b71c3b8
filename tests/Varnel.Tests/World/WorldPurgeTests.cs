/*
 * Checks what a world with a map drops, either by distance during Update or all at once when
 * MapIndex changes. The purge tests create entities near the centre at (30, 30), write new
 * coordinates straight into them, run Update and look at which entries are left. Time comes from
 * Time.Ticks, which the tests set by hand. The facet tests assign MapIndex and compare the map,
 * the dictionaries and the player before and after. Both classes enter an EngineContext before
 * they use the builder and leave it last.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class WorldPurgeTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written and before the constructor body, so the context
    /// is entered before the builder exists.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();
    private readonly World _world;

    public WorldPurgeTests()
    {
        _world = _builder.Build(30, 30);
        // With the centre at 30, a range of 24 makes 54 the last column kept.
        _world.ClientViewRange = 24;
        // A fixed clock keeps the purge interval independent of real time; at 100 the first Update
        // of a test already purges.
        Time.Ticks = 100;
    }

    public void Dispose()
    {
        // Released in reverse order of creation, so the builder is still inside the engine context
        // when it cleans up.
        _builder.Dispose();
        _context.Dispose();
    }

    [Theory]
    [InlineData(54, true)]
    [InlineData(55, false)]
    public void Mobile_AtTheViewRangeStays_OneTileFartherLeavesWithItsEquipment(int x, bool stays)
    {
        // The range centre is 30; 54 is 24 tiles away.
        _world.RangeSize = new Microsoft.Xna.Framework.Point(30, 30);
        Mobile mobile = AddMobile(_world, 0x10, 30, 30);
        // At 55 the distance is 25, one more than the range. The worn item is never moved, so its
        // fate follows its wearer's.
        mobile.X = (ushort)x;
        Item worn = AddInside(_world, 0x4000_0010, mobile);

        _world.Update();

        Assert.Equal(stays, _world.Mobiles.ContainsKey(0x10));
        Assert.Equal(stays, _world.Items.ContainsKey(worn.Serial));
    }

    [Fact]
    public void GroundContainerBeyondRange_GoesWithItsContents()
    {
        Item bag = AddItem(_world, 0x4000_0010, 30, 30);
        bag.X = 60;
        Item inside = AddInside(_world, 0x4000_0011, bag);
        // The bag is 30 tiles away, but the content's own X equals the centre's, so it can only go
        // because its container goes.
        inside.X = 30;

        _world.Update();

        Assert.Empty(_world.Items);
    }

    [Fact]
    public void ItemInsideAFarContainerThatStays_IsNotRangeTested()
    {
        Item bag = AddItem(_world, 0x4000_0010, 31, 31);
        Item inside = AddInside(_world, 0x4000_0011, bag);
        // Taken as a map position, Y would be 970 tiles from the centre. The item stays because
        // contents follow their container.
        inside.X = 1;
        inside.Y = 1000;

        _world.Update();

        Assert.True(_world.Items.ContainsKey(inside.Serial));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(5, false)]
    public void HouseBeyondRange_StaysWhileItsDistanceBonusReachesTheCentre(int bonus, bool stays)
    {
        Item multi = AddItem(_world, 0x4000_0010, 30, 30);
        multi.IsMulti = true;
        // At X 60 the house is 30 tiles away, 6 beyond the range. A bonus of 10 covers that (24 +
        // 10 = 34), a bonus of 5 does not (24 + 5 = 29).
        multi.MultiDistanceBonus = bonus;
        multi.X = 60;
        var house = new House(_world, multi.Serial, 0, false);
        // The component stands one tile from the centre, so its destruction shows that it goes
        // with its house and not by its own distance.
        Multi component = house.Add(Tiles.Plain, 0, 31, 31, 0, false, false);
        _world.HouseManager.Add(multi.Serial, house);

        _world.Update();

        Assert.Equal(stays, _world.Items.ContainsKey(multi.Serial));
        Assert.Equal(stays, _world.HouseManager.TryGetHouse(multi.Serial, out _));
        Assert.Equal(!stays, component.IsDestroyed);
    }

    [Fact]
    public void MultiItemBeyondRange_UnknownToTheHouseRegistry_IsRemovedLikeAnyItem()
    {
        Item multi = AddItem(_world, 0x4000_0010, 30, 30);
        multi.IsMulti = true;
        // The bonus would easily cover the 30 tiles, but it does not count for a multi that has no
        // house in the registry.
        multi.MultiDistanceBonus = 100;
        multi.X = 60;

        _world.Update();

        Assert.False(_world.Items.ContainsKey(multi.Serial));
    }

    [Fact]
    public void Purge_RunsAtMostEveryFiftyMilliseconds()
    {
        // This purge at tick 100 starts the interval. At 150 exactly 50 have passed and nothing
        // happens; at 151 the next purge is due.
        _world.Update();
        Mobile mobile = AddMobile(_world, 0x10, 30, 30);
        mobile.X = 60;

        Time.Ticks = 150;
        _world.Update();
        Assert.True(_world.Mobiles.ContainsKey(0x10));

        Time.Ticks = 151;
        _world.Update();
        Assert.False(_world.Mobiles.ContainsKey(0x10));
    }

    [Fact]
    public void ThePlayer_IsNeverPurged()
    {
        // Puts the player 970 tiles from the centre, so it survives for being the player and not
        // for being near.
        _world.RangeSize = new Microsoft.Xna.Framework.Point(1000, 1000);

        _world.Update();

        Assert.Same(_world.Player, _world.Mobiles[PlayerSerial]);
        Assert.False(_world.Player!.IsDestroyed);
    }
}

public sealed class FacetChangeTests : IDisposable
{
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public FacetChangeTests()
    {
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    [Fact]
    public void SettingTheCurrentIndex_DoesNothing()
    {
        World world = _builder.Build(30, 30);
        Map map = world.Map!;
        Item item = AddItem(world, 0x4000_0010, 31, 31);

        // The built map already has index 0, so this assignment must not reload it or drop
        // anything.
        world.MapIndex = 0;

        Assert.Same(map, world.Map);
        Assert.False(item.IsDestroyed);
    }

    [Fact]
    public void ChangingFacet_KeepsThePlayerWhatItWearsAndCarries_AndDropsEverythingElse()
    {
        World world = _builder.Build(30, 30, 5);
        PlayerMobile player = world.Player!;
        Item pack = AddInside(world, 0x4000_0001, player);
        pack.Layer = Layer.Backpack;
        // Nested two levels below the player, so keeping only what the player holds directly would
        // lose it.
        Item inPack = AddInside(world, 0x4000_0002, pack);
        Item ground = AddItem(world, 0x4000_0003, 31, 31);
        Mobile other = AddMobile(world, 0x10, 32, 32);
        Item house = AddItem(world, 0x4000_0004, 33, 33);
        house.IsMulti = true;
        world.HouseManager.Add(house.Serial, new House(world, house.Serial, 0, false));
        Map old = world.Map!;

        world.MapIndex = 1;

        Assert.NotSame(old, world.Map);
        // The map's own Index is 0 although MapIndex was set to 1, so the two are not
        // interchangeable; the new instance is what proves the change.
        Assert.Equal(0, world.Map!.Index);
        Assert.Equal([0x4000_0001u, 0x4000_0002u], world.Items.Keys.Order());
        Assert.Same(player, Assert.Single(world.Mobiles).Value);
        Assert.True(ground.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.Empty(world.HouseManager.Houses);
        Assert.Equal((30, 30, 5), (player.X, player.Y, player.Z));
        // The player has to be linked into the new map's cell as well as keep its coordinates; 30
        // % 8 = 6 gives the cell inside the chunk.
        Assert.Contains(player, Objects(world.Map.GetChunk(30, 30, false)!, 6, 6));
    }

    [Fact]
    public void NegativeIndex_DestroysTheMap_AndLeavesTheGame()
    {
        World world = _builder.Build(30, 30);
        Item pack = AddInside(world, 0x4000_0001, world.Player!);
        AddItem(world, 0x4000_0003, 31, 31);

        world.MapIndex = -1;

        Assert.Null(world.Map);
        Assert.False(world.InGame);
        Assert.Equal(-1, world.MapIndex);
        Assert.Same(pack, Assert.Single(world.Items).Value);
    }

    /// <summary>
    /// Follows TNext from the cell's head, so the list keeps the cell's own order and is empty when
    /// the cell has no head.
    /// </summary>
    private static List<GameObject> Objects(Chunk chunk, int x, int y)
    {
        var list = new List<GameObject>();
        for (GameObject? obj = chunk.GetHeadObject(x, y); obj != null; obj = obj.TNext)
        {
            list.Add(obj);
        }

        return list;
    }
}
