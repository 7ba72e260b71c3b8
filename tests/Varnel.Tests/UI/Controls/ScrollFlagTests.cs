/*
 * Tests the flag form of the scroll bar, a single picture that serves as its own slider. A press
 * takes hold of the flag, and each later Update moves it to the static Mouse.Position.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

// The fixture's flag is 12 x 20, so a flag bar 200 high has 180 pixels of travel.
public sealed class ScrollFlagTests : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c;

    public ScrollFlagTests(TextClientFolders folders)
    {
        _c = new(folders);
        Time.Ticks = 10;
    }

    public void Dispose() => _c.Dispose();

    [Theory]
    [InlineData(110, 100)]
    [InlineData(12, 2)]
    [InlineData(3, 0)]
    [InlineData(400, 180)]
    public void Drag_PutsTheFlagsMiddleUnderThePointer(int y, int value)
    {
        // With 180 units over 180 pixels, the value is y less 10, half the flag's height: 110
        // gives 100, and 3 and 400 stop at the ends.
        var flag = new ScrollFlag(0, 0, 200, true) { MaxValue = 180 };
        Mouse.Position = new Point(5, 12);
        flag.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);

        Mouse.Position = new Point(5, y);
        flag.Update();

        Assert.Equal(value, flag.Value);
    }

    [Fact]
    public void PressOnTheFlagAtTheTop_GrabsIt_TheHiddenArrowsTakeNoPress()
    {
        var flag = new ScrollFlag(0, 0, 200, true) { MaxValue = 180 };
        Mouse.Position = new Point(5, 5);
        flag.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);
        // Five ticks outlast an arrow's repeat delay. Had an arrow taken the press, the move to 60
        // below would not drag the flag to 60 - 10 = 50.
        Time.Ticks += 5;
        flag.Update();
        Assert.Equal(0, flag.Value);

        Mouse.Position = new Point(5, 60);
        flag.Update();

        Assert.Equal(50, flag.Value);
    }

    [Fact]
    public void Flag_IsDrawnWhereTheValuePutsIt_OnlyWithARange()
    {
        var flag = new ScrollFlag(0, 0, 200, false) { MaxValue = 90, Value = 45 };
        flag.Update();

        // 45 of 90 is half of the travel, 90 pixels. One quad means no track or arrows, and
        // Contains likewise covers the flag alone.
        Assert.Equal(new Rectangle(0, 90, 12, 20), Assert.Single(_c.Draw(flag, 0, 0)).Quad);
        Assert.True(flag.Contains(5, 95));
        Assert.False(flag.Contains(5, 5));

        flag.MaxValue = 0;
        flag.Update();
        Assert.Empty(_c.Draw(flag, 0, 0));
    }

    [Fact]
    public void Flag_TakesClicksBeforeOtherControls()
    {
        var flag = new ScrollFlag();

        Assert.Equal(ClickPriority.High, flag.Priority);
        Assert.Equal((12, 20), (flag.Width, flag.Height));
    }
}
