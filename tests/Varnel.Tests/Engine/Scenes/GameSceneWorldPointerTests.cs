/*
 * Drives scene updates with the selected object, mouse state and targeting set by hand, then
 * checks the packets sent and the state left behind. One update advances the clock by 20 ms, so
 * the update counts stand for times: 50 of them make 1000 ms. SelectedObject is static and takes
 * the place of real picking, and WorldPointer says whether the pointer counts as over the world.
 * Packet 0x07 is counted for picking up and 0x06 for using an item.
 */
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneWorldPointerTests
{
    [Fact]
    public void HoldingTheLeftButtonOverAnItem_PicksItUpOncePerPress_After1000Ms()
    {
        using var w = new SceneWorld();
        WorldPointer.Over(w.Client);
        Item first = AddGroundItem(w, 0x4000_0200, 41, 40);
        SelectedObject.Object = first;
        w.RunUpdates(1);
        w.Scene.IsMouseLeftDown = true;
        // The hold is timed from the present tick, after the first update, so the counts below
        // start at zero.
        w.Scene.HoldMouseStartTime = Time.Ticks;

        w.RunUpdates(49); // 980 ms
        Assert.Equal(0, w.SentWithId(0x07));

        // The fiftieth update reaches 1000 ms exactly, and that is already enough.
        w.RunUpdates(1);
        Assert.Equal(1, w.SentWithId(0x07));
        // Picking up ends the press in the scene, which is why holding on over another item does
        // nothing.
        Assert.False(w.Scene.IsMouseLeftDown);
        Assert.True(w.Client.Game.Qel.GameCursor!.ItemHold.Enabled);

        // Dropped again and another item under the pointer: the same press picks nothing more.
        w.Client.Game.Qel.GameCursor.ItemHold.Clear();
        SelectedObject.Object = AddGroundItem(w, 0x4000_0201, 40, 41);
        // 1200 ms, longer than the delay, so a second pick-up would have shown.
        w.RunUpdates(60);
        Assert.Equal(1, w.SentWithId(0x07));
    }

    [Fact]
    public void HoldingTheLeftButton_PicksNothingWhileAnItemIsHeld()
    {
        using var w = new SceneWorld();
        WorldPointer.Over(w.Client);
        SelectedObject.Object = AddGroundItem(w, 0x4000_0200, 41, 40);
        w.Client.Game.Qel.GameCursor!.ItemHold.Enabled = true;
        w.Scene.IsMouseLeftDown = true;
        w.Scene.HoldMouseStartTime = Time.Ticks;

        w.RunUpdates(60);

        Assert.Equal(0, w.SentWithId(0x07));
        // No pick-up took place, so the press is not used up even after 1200 ms.
        Assert.True(w.Scene.IsMouseLeftDown);
    }

    [Fact]
    public void PointerOffTheWorld_ClearsTheSelectedObject()
    {
        using var w = new SceneWorld();
        WorldPointer.Away(w.Client);
        // Selected by hand before the update, so a null afterwards shows that the update cleared
        // it.
        SelectedObject.Object = AddGroundItem(w, 0x4000_0200, 41, 40);

        w.RunUpdates(1);

        Assert.Null(SelectedObject.Object);
    }

    [Fact]
    public void MultiPreview_LivesExactlyWhileAMultiPlacementCursorIsUp()
    {
        using var w = new SceneWorld();
        WorldPointer.Over(w.Client);
        TargetManager targets = w.World.TargetManager;
        targets.IsTargeting = true;
        targets.TargetingState = CursorTarget.MultiPlacement;
        // The 1 and 2 are the offsets taken off the pointed tile's x and y when the preview is
        // placed.
        targets.MultiTargetInfo = new MultiTargetInfo(0x64, 1, 2, 0, 0);

        w.RunUpdates(1);
        Item? preview = w.Scene.MultiPreview;
        Assert.NotNull(preview);
        Assert.True(preview.IsMulti);
        Assert.Equal((ushort)0x64, preview.Graphic);
        // Serial 0 marks the preview as a local object, not one of the numbered items in the
        // world.
        Assert.Equal(0u, preview.Serial);

        SelectedObject.Object = w.World.Map!.GetTile(45, 44);
        w.RunUpdates(1);
        Assert.Same(preview, w.Scene.MultiPreview);
        // Tile (45, 44) less the offset (1, 2) gives (44, 42). The same item is moved, not made
        // anew.
        Assert.Equal((44, 42), (preview.X, preview.Y));

        // Nothing under the pointer: the preview stays where it was.
        SelectedObject.Object = null;
        w.RunUpdates(1);
        Assert.Equal((44, 42), (preview.X, preview.Y));

        targets.Reset();
        w.RunUpdates(1);
        Assert.Null(w.Scene.MultiPreview);
        // Dropping the reference is not enough; the item itself has to be destroyed as well.
        Assert.True(preview.IsDestroyed);
    }

    [Fact]
    public void MultiPreview_IsNotMadeWhileTheHouseDesignerIsOpen()
    {
        using var w = new SceneWorld();
        // The targeting state below would otherwise call for a preview, so the open designer has
        // to take precedence.
        w.World.CustomHouseManager = new HouseCustomizationManager(w.World, 0x4000_0300);
        TargetManager targets = w.World.TargetManager;
        targets.IsTargeting = true;
        targets.TargetingState = CursorTarget.MultiPlacement;
        targets.MultiTargetInfo = new MultiTargetInfo(0x64, 0, 0, 0, 0);

        w.RunUpdates(1);

        Assert.Null(w.Scene.MultiPreview);
    }

    [Fact]
    public void DoubleClickDelayed_QueuesEachSerialOnce_AndUsesOnePerSecond()
    {
        using var w = new SceneWorld();
        Item a = AddGroundItem(w, 0x4000_0200, 41, 40);
        Item b = AddGroundItem(w, 0x4000_0201, 41, 41);
        w.Scene.DoubleClickDelayed(a.Serial);
        w.Scene.DoubleClickDelayed(b.Serial);
        // The serial is still waiting in the queue, so this third call adds nothing.
        w.Scene.DoubleClickDelayed(a.Serial);
        Assert.Equal(2, w.Scene.QueuedUses);

        // One use by 1100 ms and the second by 2100 ms; the extra 100 ms keeps the check clear of
        // the exact second.
        w.RunUpdates(55); // 1100 ms
        Assert.Equal(1, w.SentWithId(0x06));

        w.RunUpdates(50);
        Assert.Equal(2, w.SentWithId(0x06));
        Assert.Equal(0, w.Scene.QueuedUses);
    }

    /// <summary>
    /// The item is fetched by serial, so a test that needs two items has to pass two serials.
    /// </summary>
    private static Item AddGroundItem(SceneWorld w, uint serial, ushort x, ushort y)
    {
        Item item = w.World.GetOrCreateItem(serial);
        item.Graphic = WorldBuilder.Tiles.Crate;
        item.Amount = 1;
        item.Flags = Flags.Movable;
        item.SetInWorldTile(x, y, 0);
        return item;
    }
}
