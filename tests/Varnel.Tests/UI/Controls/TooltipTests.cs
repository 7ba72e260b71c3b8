/*
 * Tests when a tooltip appears, which content it accepts and where its box lands. A test gives the
 * content with SetText or SetGameObject, sets Time.Ticks by hand in place of waiting, then calls
 * the Draw helper, which returns the captured quads and whether the tooltip reported itself drawn.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Cursor;
using Varnel.Tests.Game;

namespace Varnel.Tests.UI.Controls;

public sealed class TooltipTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in order of declaration, so the context is entered before the client
    /// is built; Dispose takes them down in reverse.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly CursorClient _c = new();
    private readonly Tooltip _tip;

    public TooltipTests()
    {
        _tip = new Tooltip(_c.World);
    }

    public void Dispose()
    {
        _c.Dispose();
        _context.Dispose();
    }

    private List<QueuedSprite> Draw(int x, int y, out bool drawn)
    {
        bool result = false;
        List<QueuedSprite> quads = DrawCapture.Capture(_c.Client.Batcher, () => result = _tip.Draw(_c.Client.Batcher, x, y));
        drawn = result;
        return quads;
    }

    [Theory]
    [InlineData(250, 249, false)]
    [InlineData(250, 250, true)]
    [InlineData(0, 0, true)]
    [InlineData(1000, 999, false)]
    public void Draw_WaitsForTheProfilesHoverDelay(int delay, uint now, bool drawn)
    {
        _c.Profile.TooltipDelayBeforeDisplay = delay;
        _tip.SetText("Hello");

        // The wait counts from the tick at which the text was set, here 0, and ends on equality:
        // 249 of 250 draws nothing, 250 draws.
        Time.Ticks = now;
        Draw(10, 10, out bool result);

        Assert.Equal(drawn, result);
    }

    [Fact]
    public void SetText_IsIgnoredWhenTheProfileTurnedTooltipsOff()
    {
        _c.Profile.UseTooltip = false;

        _tip.SetText("Hello", 120);

        Assert.True(_tip.IsEmpty);
    }

    [Fact]
    public void SetGameObject_TheSameObjectAgain_KeepsTheDelay_AndClearForgetsIt()
    {
        _c.World.OPL.Add(0x4000_0001, 3, "a box", "", 0);
        _tip.SetGameObject(0x4000_0001);
        Time.Ticks = 200;
        // Setting the same serial again must not restart the wait, or only 50 ticks would have
        // passed at the draw.
        _tip.SetGameObject(0x4000_0001);
        Time.Ticks = 250;

        Draw(10, 10, out bool drawn);
        Assert.True(drawn);
        Assert.Equal("a box", _tip.Text);

        _tip.Clear();
        Assert.True(_tip.IsEmpty);
        Assert.Equal(0u, _tip.Serial);
    }

    [Fact]
    public void Draw_ANewerPropertyList_ReplacesTheText()
    {
        _c.World.OPL.Add(0x4000_0001, 3, "a box", null, 0);
        _tip.SetGameObject(0x4000_0001);
        Time.Ticks = 300;
        Draw(10, 10, out _);

        // Draw itself notices the higher revision, 4 after 3, with no second SetGameObject.
        _c.World.OPL.Add(0x4000_0001, 4, "a full box", "items: 3", 0);
        Draw(10, 10, out _);

        Assert.Equal("a full box\nitems: 3", _tip.Text);
    }

    [Fact]
    public void Draw_AnObjectWithoutList_OrAnEmptyText_DrawsNothing()
    {
        _tip.SetGameObject(0x4000_0002);
        Time.Ticks = 300;
        Assert.Empty(Draw(10, 10, out bool drawn));
        Assert.False(drawn);

        _tip.SetText(string.Empty);
        Time.Ticks = 600;
        Assert.Empty(Draw(10, 10, out drawn));
        Assert.False(drawn);
    }

    [Theory]
    [InlineData(790, 590)]
    [InlineData(-50, -50)]
    public void Draw_KeepsTheBoxOnTheScreen(int x, int y)
    {
        _tip.SetText("A long tooltip text");
        Time.Ticks = 300;

        QueuedSprite box = Draw(x, y, out _)[0];

        Rectangle screen = _c.Client.Game.Window.ClientBounds;
        // The box is drawn 4 pixels left of and 2 above the position that is kept on the screen,
        // so both offsets are added back before the check.
        Assert.InRange(box.TopLeft.X + 4, 0, screen.Width - box.Size.X);
        Assert.InRange(box.TopLeft.Y + 2, 0, screen.Height - box.Size.Y);
    }
}
