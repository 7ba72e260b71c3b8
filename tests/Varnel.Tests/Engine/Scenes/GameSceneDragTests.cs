/*
 * Checks what dragging with the left button does in the game scene: it picks up an item, opens a
 * health bar, or spans a selection rectangle that opens bars for several mobiles. A test builds
 * its own SceneWorld, sets the profile, then writes the static Mouse, Keyboard and SelectedObject
 * state by hand before it calls the scene's handlers. PressOn and DragFrom hold the order a press
 * needs: the pointer and the object under it are set before OnMouseDown, which decides by them.
 * Results are read from what was sent, from the gumps in UIManager and from the scene's selection
 * state.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Game;
using static Varnel.Tests.Engine.Scenes.InputFixture;

namespace Varnel.Tests.Engine.Scenes;

public sealed class GameSceneDragTests
{
    /// <summary>
    /// PressOn presses here, so the offsets in the tests are pixels moved since the press.
    /// </summary>
    private static readonly Point s_press = new(300, 200);

    /// <summary>
    /// The threshold holds for each axis by itself: (5, 5) is about 7 pixels away in a straight
    /// line and still picks nothing, while 6 along one axis is enough. The handler returns true in
    /// either case, so the pick shows only in what was sent.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(-5, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(0, -6, true)]
    public void DraggingAMovableItem_PicksUpTheWholeStackPast5Pixels(int dx, int dy, bool picks)
    {
        using SceneWorld w = NewWorld();
        Item item = WorldBuilder.AddItem(w.World, 0x4000_0600, 41, 40);
        item.Flags = Flags.Movable;
        item.Amount = 7;
        PressOn(w, item);

        Mouse.Position = s_press + new Point(dx, dy);
        Assert.True(w.Scene.OnMouseDragging());

        Assert.Equal(picks ? 1 : 0, w.SentWithId(0x07));
        if (picks)
        {
            // The hold carries all 7, with no split asked for, and the pressed object is forgotten
            // so that it does not stay the target of the same press.
            Assert.Equal((ushort)7, Hold(w).Amount);
            Assert.Null(SelectedObject.LastLeftDownObject);
        }
    }

    /// <summary>
    /// The pointer moves 40 pixels, far past the threshold, so only its place or the held item can
    /// stop the pick. The single count at the end covers both drags.
    /// </summary>
    [Fact]
    public void Dragging_OffTheWorld_WithoutTheButton_OrHoldingAnItem_PicksNothing()
    {
        using SceneWorld w = NewWorld();
        Item item = WorldBuilder.AddItem(w.World, 0x4000_0600, 41, 40);
        item.Flags = Flags.Movable;
        PressOn(w, item);
        Mouse.Position = s_press + new Point(40, 0);

        WorldPointer.Away(w.Client);
        Assert.False(w.Scene.OnMouseDragging());
        WorldPointer.Over(w.Client);
        // Back over the world the drag is handled again and returns true, but an item already in
        // hand keeps the pressed one from being picked up.
        HoldItem(w, 0x4000_0601);
        Assert.True(w.Scene.OnMouseDragging());

        Assert.Equal(0, w.SentWithId(0x07));
    }

    /// <summary>
    /// A plain bar for the same mobile is already open, so the drag must leave one live bar and not
    /// two. With custom bars on, the old bar is of the wrong kind and cannot be the one that
    /// remains.
    /// </summary>
    [Theory]
    [InlineData(false, typeof(HealthBarGump))]
    [InlineData(true, typeof(HealthBarGumpCustom))]
    public void DraggingAMobile_OpensOneHealthBarCentredOnThePress(bool custom, Type kind)
    {
        using SceneWorld w = NewWorld();
        w.Profile.CustomBarsToggled = custom;
        Mobile mobile = WorldBuilder.AddMobile(w.World, 0x100, 42, 40);
        UIManager.Add(new HealthBarGump(w.World, mobile));
        PressOn(w, mobile);
        Mouse.Position = s_press + new Point(20, 20);

        Assert.False(w.Scene.OnMouseDragging());

        BaseHealthBarGump bar = Assert.Single(UIManager.Gumps.OfType<BaseHealthBarGump>(), g => !g.IsDisposed);
        Assert.IsType(kind, bar);
        Assert.Equal(mobile.Serial, bar.LocalSerial);
        // Halving is done in integers on both sides: a bar 101 wide would sit at X = 300 - 50 =
        // 250.
        Assert.Equal(s_press, new Point(bar.X + (bar.Width / 2), bar.Y + (bar.Height / 2)));
        // In front of every plain window; the top bar, kept in front of them all, stays there.
        Assert.Same(bar, UIManager.Gumps.First(g => g.LayerOrder != UILayer.Over));
    }

    /// <summary>
    /// The bar opens in both rows; the exclusive setting decides only whether the status window
    /// survives it.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void DraggingThePlayer_ClosesTheStatusWindowWhenTheyExcludeEachOther(bool exclusive, bool closed)
    {
        using SceneWorld w = NewWorld();
        w.Profile.StatusGumpBarMutuallyExclusive = exclusive;
        StatusGumpBase status = StatusGumpBase.AddStatusGump(w.World, 10, 10);
        UIManager.Add(status);
        PressOn(w, w.Client.Player);
        Mouse.Position = s_press + new Point(0, 30);

        w.Scene.OnMouseDragging();

        Assert.Equal(closed, status.IsDisposed);
        Assert.NotNull(UIManager.GetGump<BaseHealthBarGump>(w.Client.Player.Serial));
    }

    /// <summary>
    /// The item is movable and dragged 30 pixels, which would otherwise pick it up, so this fixes
    /// the precedence: damageable is decided before movable.
    /// </summary>
    [Fact]
    public void DraggingADamageableItem_OpensItsBarInsteadOfPickingItUp()
    {
        using SceneWorld w = NewWorld();
        Item item = WorldBuilder.AddItem(w.World, 0x4000_0600, 41, 40);
        item.Flags = Flags.Movable;
        item.IsDamageable = true;
        PressOn(w, item);
        Mouse.Position = s_press + new Point(30, 0);

        w.Scene.OnMouseDragging();

        Assert.Equal(0, w.SentWithId(0x07));
        Assert.NotNull(UIManager.GetGump<BaseHealthBarGump>(item.Serial));
    }

    /// <summary>
    /// Key 0 asks for no modifier, 1 for Ctrl and 2 for Shift. A press that opens no selection
    /// falls through to the ordinary left press, which is why IsMouseLeftDown must be the opposite
    /// of IsSelectionActive.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, false, false, false)]
    [InlineData(1, true, false, true)]
    [InlineData(2, false, true, true)]
    [InlineData(0, true, true, false)] // Ctrl and Shift together never select
    public void LeftDown_OpensADragSelectionByTheModifierKey(int modifierKey, bool ctrl, bool shift, bool opens)
    {
        using SceneWorld w = NewWorld();
        w.Profile.EnableDragSelect = true;
        w.Profile.DragSelectModifierKey = modifierKey;
        (Keyboard.Ctrl, Keyboard.Shift) = (ctrl, shift);
        Mouse.Position = s_press;

        Assert.True(w.Scene.OnMouseDown(MouseButtonType.Left));

        Assert.Equal(opens, w.Scene.IsSelectionActive);
        Assert.Equal(!opens, w.Scene.IsMouseLeftDown);
    }

    /// <summary>
    /// A press on a mobile or a movable item has to stay free for opening a bar or picking up, so
    /// the selection may start only where a drag has no such meaning.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("land", true)]
    [InlineData("table", true)]
    [InlineData("locked item", true)]
    [InlineData("item", false)]
    [InlineData("mobile", false)]
    public void DragSelection_StartsOnlyOffMobilesAndMovableItems(string under, bool opens)
    {
        using SceneWorld w = NewWorld();
        w.Profile.EnableDragSelect = true;
        w.Profile.DragSelectModifierKey = 0;
        BaseGameObject? obj = under switch
        {
            "nothing" => null,
            "locked item" => LockedItem(w),
            "item" => MovableItem(w),
            _ => GameSceneMouseTests.Under(w, under),
        };
        SelectedObject.Object = obj;

        w.Scene.OnMouseDown(MouseButtonType.Left);

        Assert.Equal(opens, w.Scene.IsSelectionActive);
    }

    [Fact]
    public void ReleaseAtThePressPoint_CancelsTheSelection_AndActsAsAClick()
    {
        using SceneWorld w = NewWorld();
        w.Profile.EnableDragSelect = true;
        Mobile mobile = OnScreenMobile(w, 0x100, new Point(100, 100));
        Mouse.Position = s_press;
        w.Scene.OnMouseDown(MouseButtonType.Left);
        // Set only after the press, because a mobile under the pointer at the press would have
        // kept the selection from opening. The release then finds it and starts the delayed click.
        SelectedObject.Object = mobile;

        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));

        Assert.False(w.Scene.IsSelectionActive);
        Assert.Empty(UIManager.Gumps.OfType<BaseHealthBarGump>());
        Assert.True(w.World.DelayedObjectClickManager.IsEnabled);
    }

    [Fact]
    public void DragSelection_OpensBarsForTheMobilesItTouches_InAColumn()
    {
        using SceneWorld w = NewWorld();
        SelectBy(w);
        Mobile first = OnScreenMobile(w, 0x100, new Point(100, 100));
        Mobile second = OnScreenMobile(w, 0x101, new Point(150, 120));
        OnScreenMobile(w, 0x102, new Point(600, 500)); // outside the rectangle
        // The player stands inside the rectangle as well, yet the expected list below holds no bar
        // for them.
        w.Client.Player.RealScreenPosition = new Point(120, 120);

        DragFrom(w, new Point(50, 50), new Point(250, 250));

        Assert.False(w.Scene.IsSelectionActive);
        Assert.Equal(new Rectangle(50, 50, 200, 200), w.Scene.SelectionRectangle);
        // Sorted by Y because the order of the gump list follows layering, not the place on
        // screen.
        BaseHealthBarGump[] bars = UIManager.Gumps.OfType<BaseHealthBarGump>().OrderBy(b => b.Y).ToArray();
        Assert.Equal([first.Serial, second.Serial], bars.Select(b => b.LocalSerial));
        // The column starts at the profile's (100, 100), and the second bar comes 62 pixels lower
        // in the same X.
        Assert.Equal([new Point(100, 100), new Point(100, 162)], bars.Select(b => new Point(b.X, b.Y)));
        Assert.All(bars, b => Assert.IsType<HealthBarGumpCustom>(b));
    }

    [Fact]
    public void DragSelection_StartedBackwards_NormalizesTheRectangle_AndSkipsOpenBars()
    {
        using SceneWorld w = NewWorld();
        SelectBy(w);
        Mobile open = OnScreenMobile(w, 0x100, new Point(100, 100));
        Mobile other = OnScreenMobile(w, 0x101, new Point(150, 120));
        // Placed exactly where SelectBy makes the column start, so the new bar meets it at its
        // first position.
        var existing = new HealthBarGumpCustom(w.World, open) { X = 100, Y = 100 };
        UIManager.Add(existing);

        DragFrom(w, new Point(250, 250), new Point(50, 50));

        // Start (250, 250) and end (50, 50) give the smaller corner (50, 50) and a positive size
        // of 200 by 200, the same as the forward drag.
        Assert.Equal(new Rectangle(50, 50, 200, 200), w.Scene.SelectionRectangle);
        BaseHealthBarGump bar = Assert.Single(UIManager.Gumps.OfType<BaseHealthBarGump>(), b => b != existing);
        Assert.Equal(other.Serial, bar.LocalSerial);

        // It would have covered the open bar: it goes below it, the gap apart.
        Assert.Equal(new Point(100, existing.Y + existing.Height + GameScene.AnchorOffset), new Point(bar.X, bar.Y));
    }

    /// <summary>
    /// The mobile lies inside the rectangle in each row, so only the filters can refuse it.
    /// Hostile-only refuses innocent and invulnerable, and a renamable mobile even when its
    /// notoriety would pass; the humanoid filter refuses the animal although it is a murderer.
    /// </summary>
    [Theory]
    [InlineData(false, false, NotorietyFlag.Innocent, false, true)]
    [InlineData(true, false, NotorietyFlag.Murderer, false, false)] // not human
    [InlineData(false, true, NotorietyFlag.Innocent, false, false)]
    [InlineData(false, true, NotorietyFlag.Invulnerable, false, false)]
    [InlineData(false, true, NotorietyFlag.Murderer, true, false)] // the player's own pet
    [InlineData(false, true, NotorietyFlag.Criminal, false, true)]
    public void DragSelection_FiltersByTheProfile(bool humanoidsOnly, bool hostileOnly, NotorietyFlag notoriety, bool renamable, bool opens)
    {
        using SceneWorld w = NewWorld();
        SelectBy(w);
        w.Profile.DragSelectHumanoidsOnly = humanoidsOnly;
        w.Profile.DragSelectHostileOnly = hostileOnly;
        Mobile mobile = OnScreenMobile(w, 0x100, new Point(100, 100));
        mobile.Graphic = 0xC9; // an animal
        mobile.NotorietyFlag = notoriety;
        mobile.IsRenamable = renamable;

        DragFrom(w, new Point(50, 50), new Point(250, 250));

        Assert.Equal(opens, UIManager.GetGump<BaseHealthBarGump>(mobile.Serial) != null);
    }

    /// <summary>
    /// Bounds at the origin with zoom 1 let mouse points and screen positions share one coordinate
    /// system, so the rectangles in the tests can be written as plain numbers.
    /// </summary>
    private static void SelectBy(SceneWorld w)
    {
        w.Profile.EnableDragSelect = true;
        w.Profile.DragSelectModifierKey = 0;
        w.Profile.CustomBarsToggled = true;
        w.Profile.DragSelectStartX = 100;
        w.Profile.DragSelectStartY = 100;
        w.Scene.Camera.Bounds = new Rectangle(0, 0, 800, 600);
        w.Scene.Camera.Zoom = 1f;
    }

    /// <summary>
    /// Runs a whole drag. Nothing may be under the pointer at the press, or no selection would
    /// open; the pointer must reach its end before the release, since a release at the press point
    /// counts as a click.
    /// </summary>
    private static void DragFrom(SceneWorld w, Point from, Point to)
    {
        Mouse.Position = from;
        Mouse.ButtonPress(MouseButtonType.Left);
        SelectedObject.Object = null;
        w.Scene.OnMouseDown(MouseButtonType.Left);
        Mouse.Position = to;
        Assert.True(w.Scene.OnMouseDragging()); // an open selection drags nothing
        Mouse.ButtonRelease(MouseButtonType.Left);
        Assert.True(w.Scene.OnMouseUp(MouseButtonType.Left));
    }

    // A mobile whose drawn frame (40 x 60) lies about the given screen point, as the last frame left it.
    private static Mobile OnScreenMobile(SceneWorld w, uint serial, Point screen)
    {
        // The mobiles share one tile, so only the screen position set below tells them apart for
        // the selection.
        Mobile mobile = WorldBuilder.AddMobile(w.World, serial, 42, 40);
        mobile.Graphic = 0x190;
        mobile.RealScreenPosition = screen;
        mobile.FrameInfo = new Rectangle(20, 60, 40, 60);
        return mobile;
    }

    /// <summary>
    /// Leaves the button down with the object as the pressed one, ready for a test to move the
    /// pointer and call OnMouseDragging.
    /// </summary>
    private static void PressOn(SceneWorld w, BaseGameObject obj)
    {
        Mouse.Position = s_press;
        Mouse.ButtonPress(MouseButtonType.Left);
        SelectedObject.Object = obj;
        Assert.True(w.Scene.OnMouseDown(MouseButtonType.Left));
    }

    /// <summary>
    /// Without the movable flag a press on the item leaves the drag free for a selection.
    /// </summary>
    private static Item LockedItem(SceneWorld w)
    {
        Item item = WorldBuilder.AddItem(w.World, 0x4000_0700, 41, 40, 0, Anvil);
        item.Flags = Flags.None;
        return item;
    }

    private static Item MovableItem(SceneWorld w)
    {
        Item item = WorldBuilder.AddItem(w.World, 0x4000_0700, 41, 40);
        item.Flags = Flags.Movable;
        return item;
    }
}
