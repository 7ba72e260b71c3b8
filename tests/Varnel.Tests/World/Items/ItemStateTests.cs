/*
 * Checks the state an Item derives from its own fields and from the data files: shown graphic,
 * root container, lock, animation body, corpse layer and the components of a multi. Simple cases
 * set properties on an Item in a bare World. Cases that need tile or multi records describe them
 * on a WorldBuilder over the shared forged folders before calling Build. The multi tests add an
 * item, set IsMulti, then call LoadMulti or CheckGraphicChange, and read the outcome from the
 * item, from world.HouseManager and, where placement matters, from the map through Tile.
 */
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Tests.Data;

namespace Varnel.Tests.Game;

public sealed class ItemStateTests(ForgedDataFolders forged) : IClassFixture<ForgedDataFolders>
{
    /// <summary>
    /// Heavy and Light are registered with weights 91 and 90, one on each side of the lock limit.
    /// Boat serves as the hidden record of the multis, and Plank is the one given the MultiMovable
    /// flag.
    /// </summary>
    private const ushort Heavy = 0x60;
    private const ushort Light = 0x61;
    private const ushort Boat = 0x62;
    private const ushort Plank = 0x63;

    /// <summary>
    /// One coin keeps the base graphic, 2 to 5 show base + 1, and 6 or more show base + 2, so
    /// 0x0EF0 with 100 gives 0x0EF2. 0x0EEB is itself a pile picture, not a base, and stays
    /// unchanged at 100, as does the non-coin 0x0F7A.
    /// </summary>
    [Theory]
    [InlineData(0x0EEA, 1, 0x0EEA)]
    [InlineData(0x0EEA, 2, 0x0EEB)]
    [InlineData(0x0EEA, 5, 0x0EEB)]
    [InlineData(0x0EEA, 6, 0x0EEC)]
    [InlineData(0x0EF0, 100, 0x0EF2)]
    [InlineData(0x0EEB, 100, 0x0EEB)]
    [InlineData(0x0F7A, 50, 0x0F7A)]
    public void DisplayedGraphic_PicksThePileOfCoinsOnly(int graphic, int amount, int expected)
    {
        var item = new Item(new World(), 0x4000_0001) { Graphic = (ushort)graphic, Amount = (ushort)amount };

        Assert.Equal(expected, item.DisplayedGraphic);
    }

    /// <summary>
    /// The expected values follow the sign of the serial read as a 32-bit integer: 0xFFFF_FFFF is
    /// -1 and 0x8000_0000 is the lowest negative number, so both count as ground, like 0.
    /// </summary>
    [Theory]
    [InlineData(0xFFFF_FFFFu, true)]
    [InlineData(0u, true)]
    [InlineData(0x8000_0000u, true)]
    [InlineData(1u, false)]
    [InlineData(0x4000_0001u, false)]
    public void OnGround_HoldsForContainersThatAreNotPositive(uint container, bool expected)
    {
        var item = new Item(new World(), 0x4000_0001) { Container = container };

        Assert.Equal(expected, item.OnGround);
    }

    [Fact]
    public void RootContainer_FollowsTheChainToTheMobileOrGivesZeroForAnUnknownHolder()
    {
        var world = new World();
        Mobile mobile = world.GetOrCreateMobile(0x10);
        Item backpack = WorldBuilder.AddInside(world, 0x4000_0001, mobile);
        Item bag = WorldBuilder.AddInside(world, 0x4000_0002, backpack);
        Item loose = world.GetOrCreateItem(0x4000_0003);
        // No item with serial 0x4000_0099 is created, so the chain breaks here and the root is 0
        // rather than the missing holder's serial.
        loose.Container = 0x4000_0099;
        Item chest = world.GetOrCreateItem(0x4000_0004);
        // A container of 0 ends the chain at the chest itself, which makes the chest's own serial
        // the root of what lies inside it.
        chest.Container = 0;
        Item inChest = WorldBuilder.AddInside(world, 0x4000_0005, chest);

        Assert.Equal(0x10u, bag.RootContainer);
        Assert.Equal(0u, loose.RootContainer);
        Assert.Equal(chest.Serial, inChest.RootContainer);
    }

    [Fact]
    public void IsLocked_NeedsBothNoMovableFlagAndAWeightAbove90()
    {
        // The limit is exclusive: weight 91 locks and weight 90 does not. The third item repeats
        // the heavy graphic with the Movable flag, to show that the flag alone lifts the lock.
        using var builder = new WorldBuilder(forged).Tile(Heavy, TileFlag.None, weight: 91).Tile(Light, TileFlag.None, weight: 90);
        World world = builder.Build();
        var heavy = new Item(world, 0x4000_0001) { Graphic = Heavy };
        var light = new Item(world, 0x4000_0002) { Graphic = Light };
        var movable = new Item(world, 0x4000_0003) { Graphic = Heavy, Flags = Flags.Movable };

        Assert.True(heavy.IsLocked);
        Assert.False(light.IsLocked);
        Assert.False(movable.IsLocked);
    }

    /// <summary>
    /// 0x3E9C has tile animation 0x0111 yet gives 0x00BF, so the fixed bodies are tried before the
    /// tile record. 0x60 takes its record's 0x0123, and 0x61, with no record set up, falls back to
    /// its own graphic.
    /// </summary>
    [Theory]
    [InlineData(0x3E9C, 0x00BF)]
    [InlineData(0x3E9B, 0x00C0)]
    [InlineData(0x3E9D, 0x00C0)]
    [InlineData(0x60, 0x0123)]
    [InlineData(0x61, 0x61)]
    [InlineData(0x3E90, 276)]
    [InlineData(0x3E91, 0x0222)]
    public void GetGraphicForAnimation_OfAMount_TakesTheFixedBodiesThenTheTileAnimation(int graphic, int expected)
    {
        // 0x3E90 and 0x3E91 are in the mount table; the tile record's animation of 0x3E91 wins over it.
        using var builder = new WorldBuilder(forged).Tile(0x3E9C, TileFlag.None, animId: 0x0111).Tile(0x60, TileFlag.None, animId: 0x0123)
            .Tile(0x3E91, TileFlag.None, animId: 0x0222);
        World world = builder.Build();
        var mount = new Item(world, 0x4000_0001) { Graphic = (ushort)graphic, Layer = Layer.Mount };

        Assert.Equal(expected, mount.GetGraphicForAnimation());
    }

    [Fact]
    public void GetGraphicForAnimation_OfACorpseIsItsBody()
    {
        // For the corpse graphic 0x2006 the Amount field carries the body number, so 400 comes
        // back unchanged instead of being read as a stack size.
        var corpse = new Item(new World(), 0x4000_0001) { Graphic = 0x2006, Amount = 400 };

        Assert.Equal(400, corpse.GetGraphicForAnimation());
    }

    [Fact]
    public void CheckGraphicChange_CorpseWithRunningBit_UsesTheSecondDeathAndKeepsTheLowBitsAsItsDirection()
    {
        var corpse = new Item(new World(), 0x4000_0001) { Graphic = 0x2006, Amount = 400, AllowedToDraw = false };
        // 0x83 is the running bit 0x80 plus direction 3. The call moves the bit into UsedLayer and
        // leaves 3 in both Direction and Layer.
        corpse.Direction = (Direction)0x83;

        corpse.CheckGraphicChange();

        Assert.True(corpse.UsedLayer);
        Assert.Equal((Direction)3, corpse.Direction);
        Assert.Equal((Layer)3, corpse.Layer);
        Assert.Equal(99, corpse.AnimIndex);
        Assert.True(corpse.AllowedToDraw);

        // A second call without the bit must clear UsedLayer again, so the flag is worked out anew
        // on each call and does not stick from the first.
        corpse.Direction = (Direction)2;
        corpse.CheckGraphicChange();
        Assert.False(corpse.UsedLayer);
        Assert.Equal((Layer)2, corpse.Layer);
    }

    [Fact]
    public void LoadMulti_PlacesTheVisibleComponentsOnTheirTilesAndMeasuresTheBounds()
    {
        // The hidden first record supplies MultiGraphic. The other hidden one, graphic 6 at (0,
        // -3), becomes no component but still counts for the bounds.
        using var builder = new WorldBuilder(forged).Multi(
            7,
            new MultiInfo(Boat, 0, 0, 0, false),
            new MultiInfo(4, -7, 0, 0, true),
            new MultiInfo(5, 5, 9, 3, true),
            new MultiInfo(6, 0, -3, -10, false),
            new MultiInfo(8, 1, 2, 0, true));
        World world = builder.Build();
        Item house = WorldBuilder.AddItem(world, 0x4000_0010, 20, 20, 5, 7);
        house.Hue = 0x0021;
        house.IsMulti = true;

        house.CheckGraphicChange();

        Assert.Equal(Boat, house.MultiGraphic);
        // The rectangle holds minimum x and y followed by maximum x and y, not a width and height:
        // x runs from -7 to 5 and y from -3 to 9. The bonus of 9 equals the largest of these
        // offsets without its sign.
        Assert.Equal(new Microsoft.Xna.Framework.Rectangle(-7, -3, 5, 9), house.MultiInfo);
        Assert.Equal(9, house.MultiDistanceBonus);
        Assert.False(house.WantUpdateMulti);
        Assert.True(house.AllowedToDraw);
        Assert.True(world.HouseManager.TryGetHouse(house.Serial, out House? record));
        Assert.Equal(house.MultiInfo, record!.Bounds);
        // Each position is the house's (20, 20, 5) plus the record's offset, in record order: (-7,
        // 0, 0) gives (13, 20, 5) and (5, 9, 3) gives (25, 29, 8).
        Assert.Equal([(4, 13, 20, 5), (5, 25, 29, 8), (8, 21, 22, 5)], record.Components.Select(m => ((int)m.Graphic, (int)m.X, (int)m.Y, (int)m.Z)));
        Assert.All(record.Components, m =>
        {
            Assert.Equal(0x0021, m.Hue);
            Assert.Equal(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_DONT_REMOVE, m.State);
            Assert.Equal(255, m.AlphaHue);
            // A component has to be linked into the map tile as well as listed in the House.
            Assert.Contains(m, Tile(world, m.X, m.Y));
        });
    }

    [Fact]
    public void LoadMulti_Rebuilt_ReplacesTheComponentsAndAsksForAnotherRebuild()
    {
        using var builder = new WorldBuilder(forged).Multi(7, new MultiInfo(Boat, 0, 0, 0, false), new MultiInfo(4, 1, 0, 0, true));
        World world = builder.Build();
        Item house = WorldBuilder.AddItem(world, 0x4000_0010, 20, 20, 0, 7);
        house.IsMulti = true;
        house.LoadMulti();
        Assert.True(world.HouseManager.TryGetHouse(house.Serial, out House? found));
        House record = found!;
        // The old component is kept here because the second load refills the same House record;
        // afterwards Components[0] is a different object and the old one must be destroyed and
        // gone from its tile.
        Multi first = record.Components[0];

        house.LoadMulti();

        Assert.True(house.WantUpdateMulti);
        Assert.Single(record.Components);
        Assert.True(first.IsDestroyed);
        Assert.DoesNotContain(first, Tile(world, 21, 20));
        Assert.Contains(record.Components[0], Tile(world, 21, 20));
    }

    [Fact]
    public void LoadMulti_WithoutAHiddenFirstRecord_LeavesTheMultiUndrawn()
    {
        // The hidden record comes second here. It is not searched for, so MultiGraphic stays 0 and
        // the item is not allowed to draw.
        using var builder = new WorldBuilder(forged).Multi(7, new MultiInfo(4, 0, 0, 0, true), new MultiInfo(Boat, 1, 0, 0, false));
        World world = builder.Build();
        Item house = WorldBuilder.AddItem(world, 0x4000_0010, 20, 20, 0, 7);
        house.IsMulti = true;

        house.CheckGraphicChange();

        Assert.Equal(0, house.MultiGraphic);
        Assert.False(house.AllowedToDraw);
    }

    [Fact]
    public void LoadMulti_OneMultiMovableComponent_MakesTheWholeBoatMovable()
    {
        // Only Plank carries the flag, yet component 4, listed before it, must be movable too: one
        // flagged part decides for the whole multi.
        using var builder = new WorldBuilder(forged).Tile(Plank, TileFlag.MultiMovable).Multi(
            7, new MultiInfo(Boat, 0, 0, 0, false), new MultiInfo(4, 1, 0, 0, true), new MultiInfo(Plank, 2, 0, 0, true));
        World world = builder.Build();
        Item boat = WorldBuilder.AddItem(world, 0x4000_0010, 20, 20, 0, 7);
        boat.IsMulti = true;

        boat.LoadMulti();

        world.HouseManager.TryGetHouse(boat.Serial, out House? record);
        Assert.All(record!.Components, m => Assert.True(m.IsMovable));
    }

    [Fact]
    public void CheckGraphicChange_MultiOutOfRange_StaysAsItWas()
    {
        using var builder = new WorldBuilder(forged).Multi(7, new MultiInfo(Boat, 0, 0, 0, false), new MultiInfo(4, 1, 0, 0, true));
        World world = builder.Build();
        Item house = WorldBuilder.AddItem(world, 0x4000_0010, 20, 20, 0, 7);
        house.IsMulti = true;
        house.LoadMulti();
        house.WantUpdateMulti = true;
        // The range centre moves to 40 tiles from the house on both axes. The flag set above asks
        // for a rebuild, and the surviving first component shows that none took place, since a
        // rebuild destroys the old components.
        world.RangeSize = new Microsoft.Xna.Framework.Point(60, 60);

        house.CheckGraphicChange();

        Assert.True(house.WantUpdateMulti);
        world.HouseManager.TryGetHouse(house.Serial, out House? record);
        Assert.False(record!.Components[0].IsDestroyed);
    }

    [Fact]
    public void IsMulti_Cleared_DropsTheBoundsAndTheBonus()
    {
        // Initializer members are assigned in written order, so IsMulti is already true when the
        // bonus and bounds are stored.
        var item = new Item(new World(), 0x4000_0001) { IsMulti = true, MultiDistanceBonus = 4, MultiInfo = new(1, 1, 2, 2) };

        item.IsMulti = false;

        Assert.Equal(0, item.MultiDistanceBonus);
        Assert.Null(item.MultiInfo);
    }

    /// <summary>
    /// Collects the objects on one map tile by following TNext from the head that GetTile returns;
    /// an empty tile gives an empty list. The world must have a map.
    /// </summary>
    private static List<GameObject> Tile(World world, int x, int y)
    {
        var list = new List<GameObject>();
        for (GameObject? o = world.Map!.GetTile(x, y); o != null; o = o.TNext)
        {
            list.Add(o);
        }

        return list;
    }
}
