/*
 * Checks which windows Player.CloseRangedGumps disposes. It works on the windows registered in
 * UIManager, so the tests add theirs first, call it once and read IsDisposed. UIManager is shared
 * by all tests, so it is emptied before and after each one, or windows left by another test would
 * be visited too.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.Game.Walking;

/// <summary>The windows the player walks away from: containers close at 4 tiles, trade windows at 6, any whose object is gone at once.</summary>
public sealed class RangedWindowsTests : IDisposable
{
    private readonly WalkFixture _f = new();

    public RangedWindowsTests()
    {
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        // Set to the player's tile, (10, 10), so that distances count from where the player
        // stands.
        _f.World.RangeSize = new Point(10, 10);
    }

    public void Dispose()
    {
        // The windows go first, while the world and engine context they use still exist.
        UIManager.Gumps.Clear();
        UIManager.Dispose();
        _f.Dispose();
    }

    /// <summary>
    /// Places the item on the player's row, so distance is simply the number of tiles to the east.
    /// </summary>
    private Item GroundItem(uint serial, int distance)
    {
        Item item = _f.World.GetOrCreateItem(serial);
        item.SetInWorldTile((ushort)(10 + distance), 10, 0);
        return item;
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void ContainerWindow_ClosesFrom4TilesOut(int distance, bool closes)
    {
        Item chest = GroundItem(0x4000_0020, distance);
        var window = new ContainerGump(_f.World, chest.Serial);
        UIManager.Add(window, false);

        _f.Player.CloseRangedGumps();

        Assert.Equal(closes, window.IsDisposed);
    }

    [Fact]
    public void ContainerWindow_OfAnItemInsideAnother_GoesByTheOutermostOnesPlace()
    {
        Item chest = GroundItem(0x4000_0020, 5);
        Item pouch = _f.World.GetOrCreateItem(0x4000_0021);
        // The pouch is given no tile of its own; following Container up to the chest gives the
        // distance of 5, past the container limit of 4.
        pouch.Container = chest.Serial;
        chest.PushToBack(pouch);
        var window = new ContainerGump(_f.World, pouch.Serial);
        UIManager.Add(window, false);

        _f.Player.CloseRangedGumps();

        Assert.True(window.IsDisposed);
    }

    /// <summary>
    /// At 5 tiles a container window would already be closed, so the first row also shows that
    /// trade windows have a limit of their own.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void TradeWindow_ClosesFrom6TilesOut(int distance, bool closes)
    {
        Mobile trader = _f.World.GetOrCreateMobile(0x0000_0100);
        trader.SetInWorldTile((ushort)(10 + distance), 10, 0);
        var window = new TradingGump(_f.World, trader.Serial, 1, 2);
        UIManager.Add(window, false);

        _f.Player.CloseRangedGumps();

        Assert.Equal(closes, window.IsDisposed);
    }

    [Fact]
    public void WindowsOfUnknownObjects_Close_OthersStay()
    {
        // Neither this serial nor the trader's is registered in the world, so there is no distance
        // to measure and both windows close. The message box belongs to no object and is left
        // alone.
        var container = new ContainerGump(_f.World, 0x4000_0099);
        var trade = new TradingGump(_f.World, 0x0000_0199, 1, 2);
        var other = new MessageBoxGump(_f.World, 100, 100, "hello", null);
        UIManager.Add(container, false);
        UIManager.Add(trade, false);
        UIManager.Add(other, false);

        _f.Player.CloseRangedGumps();

        Assert.Equal((true, true, false), (container.IsDisposed, trade.IsDisposed, other.IsDisposed));
    }
}
