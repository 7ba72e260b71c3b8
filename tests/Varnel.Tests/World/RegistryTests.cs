/*
 * Exercises the house manager, the effect list and the light formula in the first class, and the
 * parts of a single house in the second. xUnit builds a new instance for each test, so each starts
 * with its own World. House range checks measure from World.RangeSize, which the tests set by
 * hand, to the item that shares the house's serial. Item and house are registered separately, and
 * the tests use that to show what happens when one of them is missing.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class RegistryTests
{
    private readonly World _world = new();

    /// <summary>
    /// An effect that ends on request. Its Update skips the base one, so when a Spark with EndNow
    /// false is destroyed, the effect manager did it.
    /// </summary>
    private sealed class Spark : GameEffect
    {
        public Spark(World world) : base(world)
        {
        }

        public bool EndNow { get; set; }

        public override void Update()
        {
            if (EndNow)
            {
                Destroy();
            }
        }
    }

    /// <summary>
    /// Makes the item that gives a house its position; the house itself still has to be added to
    /// HouseManager under the same serial.
    /// </summary>
    private Item HouseItem(uint serial, ushort x, ushort y, int bonus)
    {
        Item item = _world.GetOrCreateItem(serial);
        item.IsMulti = true;
        item.X = x;
        item.Y = y;
        item.MultiDistanceBonus = bonus;
        return item;
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(5, false)]
    public void IsHouseInRange_AddsTheDistanceBonus(int bonus, bool expected)
    {
        // The item lies 30 tiles from the centre and the range is 24. A bonus of 10 stretches that
        // to 34, which reaches it; a bonus of 5 gives 29, one short.
        _world.RangeSize = new Point(100, 100);
        HouseItem(0x4000_0001, 130, 100, bonus);
        _world.HouseManager.Add(0x4000_0001, new House(_world, 0x4000_0001, 0, false));

        Assert.Equal(expected, _world.HouseManager.IsHouseInRange(0x4000_0001, 24));
    }

    [Fact]
    public void IsHouseInRange_RegisteredWithoutItemIsTrue_UnregisteredIsFalse()
    {
        // No item has serial 7, so there is no position to measure and the house counts as in
        // range.
        _world.HouseManager.Add(7, new House(_world, 7, 0, false));

        Assert.True(_world.HouseManager.IsHouseInRange(7, 24));
        Assert.False(_world.HouseManager.IsHouseInRange(8, 24));
        // An unregistered serial also yields true, although there was nothing to remove.
        Assert.True(_world.HouseManager.TryToRemove(8, 24));
    }

    [Fact]
    public void TryToRemove_OutOfRange_ClearsTheComponentsAndForgetsTheHouse()
    {
        // Puts the centre 100 tiles from the item, far past the range of 24, so the removal goes
        // ahead.
        _world.RangeSize = new Point(0, 0);
        Item item = HouseItem(0x4000_0001, 100, 100, 0);
        var house = new House(_world, item.Serial, 0, false);
        Multi part = house.Add(1, 0, 100, 100, 0, false, false);
        _world.HouseManager.Add(item.Serial, house);

        Assert.True(_world.HouseManager.TryToRemove(item.Serial, 24));

        Assert.True(part.IsDestroyed);
        Assert.Empty(house.Components);
        Assert.False(_world.HouseManager.TryGetHouse(item.Serial, out _));
    }

    [Theory]
    [InlineData(93, 97, true)]
    [InlineData(105, 109, true)]
    [InlineData(92, 100, false)]
    [InlineData(100, 110, false)]
    public void EntityIntoHouse_IsInclusiveOnEveryEdge(int x, int y, bool expected)
    {
        Item item = HouseItem(0x4000_0001, 100, 100, 9);
        // Width and Height act as offsets to the far edges here, not as sizes: with the item at
        // 100, x runs from 100 - 7 = 93 to 100 + 5 = 105 and y from 100 - 3 = 97 to 100 + 9 = 109.
        // Taken as a size, a width of 5 would end near 98 and fail the second row.
        item.MultiInfo = new Rectangle(-7, -3, 5, 9);
        _world.HouseManager.Add(item.Serial, new House(_world, item.Serial, 0, false));
        var mobile = new Mobile(_world, 2) { X = (ushort)x, Y = (ushort)y };

        Assert.Equal(expected, _world.HouseManager.EntityIntoHouse(item.Serial, mobile));
        Assert.False(_world.HouseManager.EntityIntoHouse(item.Serial, null));
    }

    [Fact]
    public void Add_OfAKnownSerial_ReplacesWithoutClearingTheOldComponents()
    {
        var old = new House(_world, 5, 0, false);
        Multi part = old.Add(1, 0, 0, 0, 0, false, false);
        _world.HouseManager.Add(5, old);
        var fresh = new House(_world, 5, 1, true);

        _world.HouseManager.Add(5, fresh);

        // Replacing an entry leaves the old house's parts alive, so a caller that wants them gone
        // has to clear them itself.
        Assert.False(part.IsDestroyed);
        Assert.True(_world.HouseManager.TryGetHouse(5, out House? found));
        Assert.Same(fresh, found);
    }

    [Fact]
    public void ClearComponents_CustomOnly_KeepsTheOthers()
    {
        var house = new House(_world, 5, 0, true);
        // The sixth argument marks a part as custom, and the filter below goes by that mark.
        Multi plain = house.Add(1, 0, 0, 0, 0, false, false);
        Multi custom = house.Add(1, 0, 0, 0, 0, true, false);

        house.ClearComponents(true);

        Assert.Same(plain, Assert.Single(house.Components));
        Assert.True(custom.IsDestroyed);
        Assert.True(house.Equals(5u));
        Assert.False(house.Equals(6u));
    }

    [Fact]
    public void RemoveMultiTargetHouse_ForgetsThePreview()
    {
        // The placement preview is registered under serial 0, the entry that the call takes out.
        _world.HouseManager.Add(0, new House(_world, 0, 0, false));

        _world.HouseManager.RemoveMultiTargetHouse();

        Assert.Empty(_world.HouseManager.Houses);
    }

    [Fact]
    public void EffectUpdate_DropsEndedEffectsAndThoseBeyondTheViewRange()
    {
        _world.CreatePlayer(1);
        _world.RangeSize = new Point(100, 100);
        // From the centre the three lie 10, 0 and 25 tiles away. The ending one sits on the
        // centre, so distance cannot be what removes it, and the far one does not end by itself.
        var near = new Spark(_world) { X = 110, Y = 100 };
        var ending = new Spark(_world) { X = 100, Y = 100, EndNow = true };
        var far = new Spark(_world) { X = 125, Y = 100 };
        _world.Effects.Add(near);
        _world.Effects.Add(ending);
        _world.Effects.Add(far);

        _world.Effects.Update();

        Assert.False(near.IsDestroyed);
        Assert.True(ending.IsDestroyed);
        Assert.True(far.IsDestroyed);
        // Items is the head of a linked list: near as head with no Next shows that the other two
        // were unlinked as well as destroyed.
        Assert.Same(near, _world.Effects.Items);
        Assert.Null(near.Next);
    }

    [Fact]
    public void EffectClear_DestroysEveryEffect()
    {
        var a = new Spark(_world);
        var b = new Spark(_world);
        _world.Effects.Add(a);
        _world.Effects.Add(b);

        _world.Effects.Clear();

        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.True(_world.Effects.IsEmpty);
    }

    /// <summary>
    /// The rows fit max(32 - Overall, Personal) / 32, the larger term deciding. Overall 30 with
    /// Personal 20 gives max(2, 20) / 32 = 0.625, and Overall -1 gives 33 / 32, so the result is
    /// not capped at 1. Thirty-seconds are exact in a float, which lets the test compare without a
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1.0f)]
    [InlineData(30, 0, 0.0625f)]
    [InlineData(30, 20, 0.625f)]
    [InlineData(-1, 0, 33f / 32)]
    public void LightLevel_IsTheDarkerOfSunAndPersonal(int overall, int personal, float expected)
    {
        var light = new IsometricLight { Overall = overall, Personal = personal };

        Assert.Equal(expected, light.IsometricLevel);
    }

    [Fact]
    public void LightLevel_RealValuesDoNotEnterTheFormula()
    {
        var light = new IsometricLight { Overall = 0, Personal = 0 };

        // If this value entered the formula, the level would drop to 7 / 32.
        light.RealOverall = 25;

        Assert.Equal(1.0f, light.IsometricLevel);
        Assert.Equal(9, new IsometricLight().Overall);
    }
}

public sealed class HouseTests
{
    private readonly World _world = new();
    private readonly Item _item;
    private readonly House _house;

    public HouseTests()
    {
        // The item shares its serial with the house, which takes its hue, position and floor
        // height from there.
        _item = _world.GetOrCreateItem(0x4000_0001);
        _item.X = 100;
        _item.Y = 100;
        _item.Z = 10;
        _item.Hue = 0x21;
        _house = new House(_world, _item.Serial, 0, true);
    }

    [Fact]
    public void ClearCustomHouseComponents_Zero_DestroysCustomParts_AndHidesTheOwnFloorUpToSevenAbove()
    {
        // The item's z is 10, so the floor limit is 10 + 7 = 17: the part at 17 becomes hidden
        // floor and the one at 18 does not. Argument 0 selects custom parts whatever their state.
        Multi custom = _house.Add(1, 0, 100, 100, 20, true, false);
        Multi floor = _house.Add(1, 0, 100, 100, 17, false, false);
        Multi upper = _house.Add(1, 0, 100, 100, 18, false, false);
        upper.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_TRANSPARENT;

        _house.ClearCustomHouseComponents(0);

        Assert.True(custom.IsDestroyed);
        Assert.Equal([floor, upper], _house.Components);
        Assert.Equal(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_FLOOR | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_IGNORE_IN_RENDER, floor.State);
        // The transparent mark set above is wiped too, though this part is neither destroyed nor
        // made floor.
        Assert.Equal((CUSTOM_HOUSE_MULTI_OBJECT_FLAGS)0, upper.State);
    }

    [Fact]
    public void ClearCustomHouseComponents_WithAState_DestroysOnlyCustomPartsSharingIt()
    {
        Multi stair = _house.Add(1, 0, 100, 100, 20, true, false);
        stair.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_STAIR;
        Multi low = _house.Add(1, 0, 100, 100, 5, true, false);

        _house.ClearCustomHouseComponents(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_STAIR);

        Assert.True(stair.IsDestroyed);
        Assert.Same(low, Assert.Single(_house.Components));
        // The test does not set this flag itself; the part simply lacks the stair bit, and that is
        // what spares it.
        Assert.Equal(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_DONT_REMOVE, low.State);
    }

    [Fact]
    public void Generate_OnlyReHues_OrMovesAndLeavesTheTileLists()
    {
        Multi m = _house.Add(1, 0, 100, 100, 10, false, false);
        m.MultiOffsetX = -2;
        m.MultiOffsetY = 3;
        m.MultiOffsetZ = 1;

        // With the first argument false the offsets are ignored and the part just takes the item's
        // hue.
        _house.Generate(false, true, false);
        Assert.Equal((0x21, 100, 100, 10), (m.Hue, m.X, m.Y, m.Z));

        // Now the position is the item's plus the offsets: 100 - 2 = 98, 100 + 3 = 103 and 10 + 1
        // = 11.
        _house.Generate(true, false, false);
        Assert.Equal((98, 103, 11), (m.X, m.Y, m.Z));
        Assert.Null(m.TNext);
        Assert.Null(m.TPrevious);
    }

    [Fact]
    public void Generate_RemovePreview_ClearsThePreviewFlag()
    {
        Multi m = _house.Add(1, 0, 100, 100, 10, false, false);
        m.State = CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_PREVIEW | CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_FLOOR;

        // The third argument strips the preview bit and leaves the floor bit as it was.
        _house.Generate(false, true, true);

        Assert.Equal(CUSTOM_HOUSE_MULTI_OBJECT_FLAGS.CHMOF_FLOOR, m.State);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(14, true)]
    [InlineData(16, false)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(24, true)]
    [InlineData(25, false)]
    [InlineData(29, false)]
    public void BadContainerLayers_ListWornItemsOfCorpses(int layer, bool listed)
    {
        // The table is indexed by layer number, so 29, the last row above, is its last valid
        // index.
        Assert.Equal(30, Constants.BAD_CONTAINER_LAYERS.Length);
        Assert.Equal(listed, Constants.BAD_CONTAINER_LAYERS[layer]);
    }
}
