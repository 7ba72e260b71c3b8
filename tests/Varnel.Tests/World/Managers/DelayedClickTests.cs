/*
 * Drives DelayedObjectClickManager with a clock set by hand: Set stores a serial, a position and a
 * due time, and Update fires once Time.Ticks has passed it. The constructor builds a small world
 * with one mobile and three items that differ in their Movable flag and tile data. Results are
 * read from the packets the SceneWorld records, 0x09 for a name and 0xBF with subcommand 0x13 for
 * a menu.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Engine.Scenes;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Game.Managers;

/// <summary>The held-back single click: what it asks of the server when it fires, and what cancels it.</summary>
public sealed class DelayedClickTests : IDisposable
{
    private const ushort LockedChest = 0x34;
    private const uint Mobile = 0x0000_0042;
    private const uint Movable = 0x4000_0042;
    private const uint Fixture = 0x4000_0043;
    private const uint FixedChest = 0x4000_0044;
    private const uint Start = 50_000;

    private readonly SceneWorld _w = new(build: b =>
    {
        Tiles(b);
        b.Tile(LockedChest, TileFlag.Container, weight: 255, name: "chest");
    });

    public DelayedClickTests()
    {
        Time.Ticks = Start;
        _w.World.GetOrCreateMobile(Mobile);
        Put(Movable, Coins, Flags.Movable);
        Put(Fixture, Anvil, 0);
        Put(FixedChest, LockedChest, 0);
        // Setting up the world may itself send packets, so the record is emptied to let the tests
        // count from zero.
        _w.Sent.Clear();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    private DelayedObjectClickManager Clicks => _w.World.DelayedObjectClickManager;

    /// <summary>
    /// Tooltips replace the name request for mobiles, movable items and fixed containers. A fixture
    /// that is not a container is asked for its name even with tooltips on. The menu depends on the
    /// popup feature alone.
    /// </summary>
    [Theory]
    [InlineData(Mobile, false, false, 1, 0)]
    [InlineData(Mobile, true, true, 0, 1)]
    [InlineData(Movable, true, true, 0, 1)]
    [InlineData(Movable, false, true, 1, 1)]
    [InlineData(Fixture, true, false, 1, 0)]
    [InlineData(FixedChest, true, false, 0, 0)]
    public void Firing_AsksTheNameUnlessTooltipsShowIt_AndTheMenuWhenPopupsAreOn(uint serial, bool tooltips, bool popups, int names, int menus)
    {
        _w.World.ClientFeatures.TooltipsEnabled = tooltips;
        _w.World.ClientFeatures.PopupEnabled = popups;
        Clicks.Set(serial, 10, 20, Start + 350);

        // One tick before the due time nothing may leave; one tick after it, the click fires and
        // resets itself.
        Time.Ticks = Start + 349;
        Clicks.Update();
        Assert.Empty(_w.Sent);

        Time.Ticks = Start + 351;
        Clicks.Update();

        Assert.Equal((names, menus), (_w.SentWithId(0x09), PopupRequests()));
        Assert.False(Clicks.IsEnabled);
        Assert.Equal(0xFFFF_FFFFu, Clicks.Serial);
    }

    [Fact]
    public void DoubleClickWithinTheDelay_CancelsTheNameAndTheMenu()
    {
        _w.World.ClientFeatures.TooltipsEnabled = false;
        _w.World.ClientFeatures.PopupEnabled = true;
        Clicks.Set(Mobile, 10, 20, Start + 350);

        Time.Ticks = Start + 200;
        // Clear is what a double click calls, so the later Update finds nothing pending.
        Clicks.Clear();
        Time.Ticks = Start + 400;
        Clicks.Update();

        Assert.Empty(_w.Sent);
    }

    [Fact]
    public void ObjectGoneBeforeTheClickFires_SendsNothing_AndTheNextClickIsTaken()
    {
        _w.World.ClientFeatures.TooltipsEnabled = false;
        _w.World.ClientFeatures.PopupEnabled = true;
        Clicks.Set(Movable, 10, 20, Start + 350);
        _w.World.RemoveItem(Movable, forceRemove: true);

        Time.Ticks = Start + 400;
        Clicks.Update();
        Assert.Empty(_w.Sent);

        // Update must drop the pending click even though its object is gone; a click left enabled
        // could block this one.
        Clicks.Set(Mobile, 5, 6, Start + 750);
        Assert.Equal((true, Mobile, 5, 6), (Clicks.IsEnabled, Clicks.Serial, Clicks.X, Clicks.Y));
    }

    /// <summary>
    /// The subcommand is the big-endian number in bytes 3 and 4, after the id and the two-byte
    /// length. The length is checked first so that a shorter packet is not read past its end.
    /// </summary>
    private int PopupRequests() => _w.Sent.Count(p => p[0] == 0xBF && p.Length >= 5 && p[3] == 0x00 && p[4] == 0x13);

    private void Put(uint serial, ushort graphic, Flags flags)
    {
        Item item = _w.World.GetOrCreateItem(serial);
        item.Graphic = graphic;
        item.Flags = flags;
        item.X = 41;
        item.Y = 40;
    }
}
