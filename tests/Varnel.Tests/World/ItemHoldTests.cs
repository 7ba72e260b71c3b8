/*
 * Pins down how ItemHold picks up, parks and releases a dragged item, and how Item finds the
 * outermost container it lies in. xUnit creates a new instance of the class for each test case, so
 * _world and _hold start fresh and can be changed freely. The hold tests set state, call Set or
 * Clear and read the properties back. The container tests link items by serial, and a parent item
 * is found only once it is registered in World.Items.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class ItemHoldTests
{
    private readonly World _world = new();
    private readonly ItemHold _hold = new();

    [Fact]
    public void DisablingWhileParked_ClearsTheParkedState_EnablingLeavesIt()
    {
        _hold.IsFixedPosition = true;
        _hold.IgnoreFixedPosition = true;
        _hold.FixedX = 10;
        _hold.FixedY = 20;

        _hold.Enabled = true;
        Assert.True(_hold.IsFixedPosition);

        // Only switching to false resets the four values; switching to true above left them as
        // they were.
        _hold.Enabled = false;
        Assert.Equal((false, false, 0, 0), (_hold.IsFixedPosition, _hold.IgnoreFixedPosition, _hold.FixedX, _hold.FixedY));
    }

    /// <summary>
    /// One dragged coin keeps 0x0EED even when taken from 100. With two dragged, the whole stack
    /// decides: 3 gives 0x0EEE, 100 gives 0x0EEF.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0x0EED)]
    [InlineData(100, 1, 0x0EED)]
    [InlineData(3, 2, 0x0EEE)]
    [InlineData(100, 2, 0x0EEF)]
    public void HeldCoins_ShowTheGraphicOfTheWholeStack_ButOneCoinAlone(int stack, int dragged, int expected)
    {
        var coins = new Item(_world, 0x4000_0001) { Graphic = 0x0EED, Amount = (ushort)stack };

        _hold.Set(coins, (ushort)dragged, new Point(3, 4));

        Assert.Equal(expected, _hold.DisplayedGraphic);
        Assert.Equal((ushort)stack, _hold.TotalAmount);
        Assert.Equal(new Point(3, 4), _hold.MouseOffset);
        Assert.True(_hold.Enabled);
    }

    [Fact]
    public void Clear_EmptiesTheHold()
    {
        _hold.Set(new Item(_world, 0x4000_0001) { Graphic = 5, Hue = 3, Amount = 2 }, 2);
        _hold.Dropped = true;

        _hold.Clear();

        Assert.Equal((0xFFFF, 0xFFFF, 0xFFFF, 0u, 0), (_hold.Graphic, _hold.DisplayedGraphic, _hold.Hue, _hold.Serial, _hold.Amount));
        Assert.False(_hold.Enabled || _hold.Dropped);
    }

    [Fact]
    public void RootContainer_FollowsTheChain()
    {
        var bag = new Item(_world, 0x4000_0002) { Container = 0x4000_0001 };
        var pack = new Item(_world, 0x4000_0001) { Container = 0x0000_0005 };
        // Its parent 0x4000_0009 is never registered, so the chain breaks and the root is 0. The
        // bag's chain ends at 5, which is returned although it is not registered either.
        var loose = new Item(_world, 0x4000_0003) { Container = 0x4000_0009 };
        var ground = new Item(_world, 0x4000_0004) { Container = 0xFFFF_FFFF };
        _world.Items.Add(bag.Serial, bag);
        _world.Items.Add(pack.Serial, pack);

        Assert.Equal(5u, bag.RootContainer);
        Assert.Equal(0u, loose.RootContainer);
        Assert.Equal(ground.Serial, ground.RootContainer);
        Assert.True(ground.OnGround);
        Assert.True(new Item(_world, 0x4000_0005) { Container = 0 }.OnGround);
    }

    [Fact]
    public void RootContainer_OfAContainerLoop_IsZero()
    {
        var a = new Item(_world, 0x4000_0001) { Container = 0x4000_0002 };
        var b = new Item(_world, 0x4000_0002) { Container = 0x4000_0001 };
        _world.Items.Add(a.Serial, a);
        _world.Items.Add(b.Serial, b);

        // The two items contain each other, so the walk up must stop by itself instead of running
        // forever.
        Assert.Equal(0u, a.RootContainer);
    }
}
