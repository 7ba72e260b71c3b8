using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class RegistryTests
{
    private readonly World _world = new();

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
        _world.RangeSize = new Point(100, 100);
        HouseItem(0x4000_0001, 130, 100, bonus);
        _world.HouseManager.Add(0x4000_0001, new House(_world, 0x4000_0001, 0, false));

        Assert.Equal(expected, _world.HouseManager.IsHouseInRange(0x4000_0001, 24));
    }

    [Fact]
    public void IsHouseInRange_RegisteredWithoutItemIsTrue_UnregisteredIsFalse()
    {
        _world.HouseManager.Add(7, new House(_world, 7, 0, false));

        Assert.True(_world.HouseManager.IsHouseInRange(7, 24));
        Assert.False(_world.HouseManager.IsHouseInRange(8, 24));
        Assert.True(_world.HouseManager.TryToRemove(8, 24));
    }

    [Fact]
    public void TryToRemove_OutOfRange_ClearsTheComponentsAndForgetsTheHouse()
    {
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

        Assert.False(part.IsDestroyed);
        Assert.True(_world.HouseManager.TryGetHouse(5, out House? found));
        Assert.Same(fresh, found);
    }

    [Fact]
    public void ClearComponents_CustomOnly_KeepsTheOthers()
    {
        var house = new House(_world, 5, 0, true);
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
        _world.HouseManager.Add(0, new House(_world, 0, 0, false));

        _world.HouseManager.RemoveMultiTargetHouse();

        Assert.Empty(_world.HouseManager.Houses);
    }

    [Fact]
    public void EffectUpdate_DropsEndedEffectsAndThoseBeyondTheViewRange()
    {
        _world.CreatePlayer(1);
        _world.RangeSize = new Point(100, 100);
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

        light.RealOverall = 25;

        Assert.Equal(1.0f, light.IsometricLevel);
        Assert.Equal(9, new IsometricLight().Overall);
    }
}
