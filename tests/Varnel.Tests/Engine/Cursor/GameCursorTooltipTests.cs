/*
 * Checks when the cursor's tooltip appears, what it holds and when it is emptied. A test puts a
 * control or a world item under the pointer, calls DrawTip, and then reads the captured quads or
 * the state left in Tip. The draw call itself picks the tooltip's source and updates Tip, so a
 * change to the pointer, the hold or the scene shows only after another draw. Tests set Time.Ticks
 * by hand to step over the hover delay.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Scenes;
using Varnel.Tests.Game;

namespace Varnel.Tests.Engine.Cursor;

public sealed class GameCursorTooltipTests : IDisposable
{
    /// <summary>
    /// Declared before _c because field initializers run in textual order: the engine context is
    /// entered before the client is built, and Dispose undoes the two in reverse.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private const uint ItemSerial = 0x4000_0100;
    private static readonly Point Pointer = new(300, 200);

    private readonly CursorClient _c = new();

    public GameCursorTooltipTests()
    {
        Mouse.Position = Pointer;
    }

    private Tooltip Tip => _c.Cursor.Tooltip;

    public void Dispose()
    {
        _c.Dispose();
        _context.Dispose();
    }

    private List<QueuedSprite> DrawTip() => DrawCapture.Capture(_c.Client.Batcher, () => _c.Cursor.DrawToolTip(_c.Client.Batcher, Pointer));

    /// <summary>
    /// Meets the conditions for a world tooltip together: a property list under the item's serial,
    /// the item as the selected object, and the pointer over the world. Tests that expect no
    /// tooltip then take away one condition.
    /// </summary>
    private Item KnownItemUnderThePointer()
    {
        Item item = WorldBuilder.AddItem(_c.World, ItemSerial, 34, 32);
        _c.World.OPL.Add(ItemSerial, 1, "a lantern", "weight: 2", 0);
        SelectedObject.Object = item;
        WorldPointer.Over(_c.Client);
        return item;
    }

    [Fact]
    public void ControlText_IsShownAfterTheHoverDelay_24PixelsBelowThePointer()
    {
        UIManager.MouseOverControl = new HoverControl(tooltip: "Close the window");

        Assert.Empty(DrawTip());
        Assert.Equal("Close the window", Tip.Text);
        Assert.Equal(0u, Tip.Serial);

        Time.Ticks = 250;
        List<QueuedSprite> quads = DrawTip();

        // The dark box first, its outline, then the text inside it.
        Assert.True(quads.Count > 5);
        // With the pointer at (300, 200) the box starts at (296, 222), two pixels above the 224
        // where text may begin.
        Assert.Equal(new Vector2(Pointer.X - 4, Pointer.Y + 24 - 2), quads[0].TopLeft);
        Assert.All(quads.Skip(5), q => Assert.InRange(q.TopLeft.Y, Pointer.Y + 24, Pointer.Y + 60));
    }

    [Fact]
    public void ControlText_TheSameTextAgain_KeepsTheRunningDelay()
    {
        UIManager.MouseOverControl = new HoverControl(tooltip: "Close");
        DrawTip();
        // If this draw restarted the delay, only 50 ms would have passed at tick 250 and the last
        // draw would come back empty.
        Time.Ticks = 200;
        DrawTip();

        Time.Ticks = 250;

        Assert.NotEmpty(DrawTip());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ControlText_IsClearedWithoutAControl_OrWhileAButtonDrags(bool noControl, bool dragging)
    {
        var control = new HoverControl(tooltip: "Close");
        UIManager.MouseOverControl = control;
        DrawTip();
        Assert.False(Tip.IsEmpty);

        UIManager.MouseOverControl = noControl ? null : control;
        Mouse.IsDragging = dragging;
        // Well past the hover delay, so an empty draw comes from the cleared tooltip and not from
        // waiting.
        Time.Ticks = 1000;

        Assert.Empty(DrawTip());
        Assert.True(Tip.IsEmpty);
    }

    [Fact]
    public void WorldObject_WithAKnownPropertyList_IsShown()
    {
        KnownItemUnderThePointer();

        DrawTip();

        Assert.Equal(ItemSerial, Tip.Serial);
        Assert.Equal("a lantern\nweight: 2", Tip.Text);
    }

    [Fact]
    public void WorldObject_WithoutAPropertyList_IsNotShown()
    {
        SelectedObject.Object = WorldBuilder.AddItem(_c.World, ItemSerial, 34, 32);
        WorldPointer.Over(_c.Client);

        DrawTip();

        Assert.True(Tip.IsEmpty);
    }

    public static TheoryData<string> Forbidding => new() { "server", "held" };

    [Theory]
    [MemberData(nameof(Forbidding))]
    public void WorldObject_NotAllowed_ClearsTheTooltipOverTheWorld(string why)
    {
        KnownItemUnderThePointer();
        DrawTip();
        Assert.False(Tip.IsEmpty);

        if (why == "server")
        {
            _c.World.ClientFeatures.TooltipsEnabled = false;
        }
        else
        {
            _c.Hold.Enabled = true;
        }

        DrawTip();

        Assert.True(Tip.IsEmpty);
    }

    [Fact]
    public void WorldObject_AHeldItemAtAFixedPlace_StillAllowsTooltips()
    {
        KnownItemUnderThePointer();
        _c.Hold.Enabled = true;
        // The only difference from the "held" case above, where an enabled hold clears the
        // tooltip.
        _c.Hold.IsFixedPosition = true;

        DrawTip();

        Assert.Equal(ItemSerial, Tip.Serial);
    }

    [Theory]
    [InlineData(ItemSerial, true)]
    [InlineData(0u, false)]
    [InlineData(0x8000_0100u, false)]
    public void ControlSerial_WithAKnownPropertyList_IsShown(uint serial, bool shown)
    {
        // The list is added under the serial being tested in all three rows, so the serial's value
        // decides: 0x40000100 is accepted, 0 and 0x80000100 are not.
        _c.World.OPL.Add(serial, 1, "a lantern", null, 0);
        UIManager.MouseOverControl = new HoverControl(tooltip: serial);

        DrawTip();

        Assert.Equal(shown ? serial : 0u, Tip.Serial);
        Assert.Equal(shown ? "a lantern" : null, Tip.Text);
    }

    [Fact]
    public void OutsideTheGameScene_OnlyTextTooltipsAreShown()
    {
        KnownItemUnderThePointer();
        // The item stays selected and its property list stays known; only the scene is gone, and
        // that alone suppresses the world tooltip.
        _c.Client.Game.Scene = null;

        DrawTip();
        Assert.True(Tip.IsEmpty);

        UIManager.MouseOverControl = new HoverControl(tooltip: "Log in");
        DrawTip();
        Assert.Equal("Log in", Tip.Text);
    }
}
