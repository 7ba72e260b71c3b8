/*
 * Tests the scroll bar's numbers and geometry: clamping of the value, auto-repeat on the arrows,
 * pressing and dragging on the track, and the pieces it draws. Pointer tests send a press and then
 * call Update, which works from the static Mouse.Position and Time.Ticks, so the tests move those
 * by hand between calls. The client has to exist before a bar is made, since it supplies the art
 * whose sizes the expected numbers rest on. Drawing tests compare the quads that the client
 * captures.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

// Art sizes of the fixture: up arrow 15x16, down arrow 15x17, slider 13x14, track top 15x21, middle 15x10, bottom 15x20;
// a bar 200 high therefore has 153 pixels of travel, starting 16 below its top.
public sealed class ScrollBarTests : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c;

    public ScrollBarTests(TextClientFolders folders)
    {
        _c = new(folders);
        // Has to follow the client, whose constructor sets the clock to 0.
        Time.Ticks = 10;
    }

    public void Dispose() => _c.Dispose();

    [Theory]
    [InlineData(0, 500, 120, 1)]    // above the range: the maximum, told
    [InlineData(120, 120, 120, 0)]  // the same number: nothing
    [InlineData(120, 130, 120, 1)]  // clamped back to the old value: still told
    [InlineData(50, -5, 0, 1)]      // below the range: the minimum
    [InlineData(50, 70, 70, 1)]
    public void Value_IsClampedToTheRange_AndTellsOfEveryNewNumber(int start, int assigned, int stored, int events)
    {
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 120 };
        bar.Value = start;
        int raised = 0;
        // Subscribed after the start value is stored, so that only the assignment under test is
        // counted.
        bar.ValueChanged += (_, _) => raised++;

        bar.Value = assigned;

        Assert.Equal((stored, events), (bar.Value, raised));
    }

    [Fact]
    public void RangeChanges_PullTheValueIn_WithoutTelling()
    {
        // MaxValue comes before Value, because Value is clamped to the range in force when it is
        // assigned.
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 100, Value = 80 };
        int raised = 0;
        bar.ValueChanged += (_, _) => raised++;

        bar.MaxValue = 60;
        Assert.Equal(60, bar.Value);
        // A maximum below the minimum of 0 is raised to it, and the value drops to 0. The later
        // minimum of 30 then lifts the value from below.
        bar.MaxValue = -10;
        Assert.Equal((0, 0), (bar.MaxValue, bar.Value));
        bar.MaxValue = 100;
        bar.MinValue = 30;

        Assert.Equal((30, 0), (bar.Value, raised));
        Assert.Equal(50, bar.ScrollStep);
    }

    [Fact]
    public void HoldingTheDownArrow_StepsBy2Then3Then4_AndARelease_StartsAgainAt2()
    {
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 10_000 };

        // The down arrow starts at y 183, 200 - 17. The 23 steps add up to 14 + 24 + 32 = 70, far
        // below the maximum, so none is cut short by the clamp.
        List<int> steps = Hold(bar, new Point(5, 195), 23);
        Assert.Equal(Enumerable.Repeat(2, 7).Concat(Enumerable.Repeat(3, 8)).Concat(Enumerable.Repeat(4, 8)), steps);

        Assert.Equal([2, 2], Hold(bar, new Point(5, 195), 2));
    }

    [Fact]
    public void HoldingTheUpArrow_StepsDown_AndStopsAtTheMinimum()
    {
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 100, Value = 5 };

        // 5 goes to 3, 1 and 0: the minimum cuts the third step to -1 and leaves nothing for the
        // fourth.
        Assert.Equal([-2, -2, -1, 0], Hold(bar, new Point(5, 5), 4));
    }

    [Fact]
    public void HeldArrow_StepsOnlyAfterItsDelay()
    {
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 100 };
        bar.InvokeMouseDown(new Point(5, 195), MouseButtonType.Left);

        // The first Update steps at once, at tick 10. The second finds the clock unmoved, and at
        // tick 12 the delay still holds; tick 13 brings the next step, so the value is 2 + 2.
        bar.Update();
        bar.Update();
        Time.Ticks += 2;
        bar.Update();
        Time.Ticks += 1;
        bar.Update();

        Assert.Equal(4, bar.Value);
    }

    [Theory]
    [InlineData(100, 154)]   // 77 pixels down the travel of 153, for a range of 306
    [InlineData(24, 2)]
    [InlineData(23, 0)]
    [InlineData(182, 306)]   // the last pixel above the down arrow
    public void PressOnTheTrack_PutsTheSliderUnderThePointer(int y, int value)
    {
        // The slider's middle goes to the pointer: y less 16 for the up arrow and 7 for half the
        // slider, kept within 0 to 153. So 24 is 1 pixel, worth 2, while 182 gives 159, which is
        // cut to 153.
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 306 };

        bar.InvokeMouseDown(new Point(5, y), MouseButtonType.Left);

        Assert.Equal(value, bar.Value);
    }

    [Fact]
    public void DraggingTheSlider_FollowsThePointer_AndStopsAtTheEnds()
    {
        // A range equal to the travel makes one pixel worth one unit, so the press at 100 gives
        // 77.
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 153 };
        Mouse.Position = new Point(5, 100);
        bar.InvokeMouseDown(Mouse.Position, MouseButtonType.Left);

        // The pointer is now well to the right of the 15-pixel bar, yet the drag goes on, as
        // sideways distance does not end it.
        Mouse.Position = new Point(40, 500);
        bar.Update();
        Assert.Equal(153, bar.Value);
        Mouse.Position = new Point(5, -40);
        bar.Update();
        Assert.Equal(0, bar.Value);

        bar.InvokeMouseUp(Mouse.Position, MouseButtonType.Left);
        // The same point gave 77 when pressed; after the release, moving there changes nothing.
        Mouse.Position = new Point(5, 100);
        bar.Update();
        Assert.Equal(0, bar.Value);
    }

    [Theory]
    [InlineData(153, 306, 76)]   // 76.5 rounds to the even neighbour
    [InlineData(100, 100, 153)]
    [InlineData(0, 0, 0)]
    public void Update_PlacesTheSliderByTheValue(int value, int max, int slider)
    {
        var bar = new ScrollBar(10, 20, 200) { MaxValue = max, Value = value };

        bar.Update();

        List<Rectangle> quads = _c.Draw(bar, 10, 20).Select(q => q.Quad).ToList();
        if (max > 0)
        {
            // The slider is centred across the bar, (15 - 13) / 2 = 1 pixel in, and its travel
            // begins below the up arrow's 16.
            Assert.Contains(new Rectangle(11, 20 + slider + 16, 13, 14), quads);
        }
        else
        {
            Assert.DoesNotContain(quads, q => (q.Width, q.Height) == (13, 14));
        }
    }

    [Fact]
    public void Draw_StacksArrowsAndTrack()
    {
        var bar = new ScrollBar(10, 20, 200);

        List<Rectangle> quads = _c.Draw(bar, 10, 20).Select(q => q.Quad).ToList();

        Assert.Contains(new Rectangle(10, 20, 15, 16), quads);    // up arrow
        Assert.Contains(new Rectangle(10, 36, 15, 21), quads);    // track top
        Assert.Contains(new Rectangle(10, 57, 15, 10), quads);    // first middle tile
        Assert.Contains(new Rectangle(10, 177, 15, 6), quads);    // last middle tile: 126 pixels in all
        Assert.Contains(new Rectangle(10, 183, 15, 20), quads);   // track bottom
        Assert.Contains(new Rectangle(10, 203, 15, 17), quads);   // down arrow
    }

    [Fact]
    public void ShortBar_TilesTheMiddleBetweenTheArrows_AndShowsTheUpArrowPressed()
    {
        // Both arrows and both track ends need 74 pixels, more than the 60 here. The middle art
        // therefore starts right under the up arrow and fills the 27 pixels between the arrows as
        // 10, 10 and 7. The pressed arrow is told from the idle one by its width, 14 instead of
        // 15.
        var bar = new ScrollBar(0, 0, 60) { MaxValue = 10 };
        bar.InvokeMouseDown(new Point(5, 5), MouseButtonType.Left);

        List<Rectangle> quads = _c.Draw(bar, 0, 0).Select(q => q.Quad).ToList();

        Assert.Contains(new Rectangle(0, 16, 15, 10), quads);
        Assert.Contains(new Rectangle(0, 36, 15, 7), quads);
        Assert.Contains(new Rectangle(0, 0, 14, 16), quads);
        Assert.DoesNotContain(quads, q => (q.Width, q.Height) == (13, 14));
    }

    /// <summary>
    /// The bar is 15 wide and 200 high, so x 15 and y 200 are one past its last drawn pixel and
    /// still count as hits.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(15, 200, true)]
    [InlineData(16, 10, false)]
    [InlineData(5, 201, false)]
    [InlineData(-1, 10, false)]
    public void Contains_TakesTheWholeRectangle_FarEdgesIncluded(int x, int y, bool hit) =>
        Assert.Equal(hit, new ScrollBar(0, 0, 200).Contains(x, y));

    /// <summary>
    /// One step is 50. WheelScroll names no direction, so it leaves the value alone.
    /// </summary>
    [Theory]
    [InlineData(MouseEventType.WheelScrollDown, 150)]
    [InlineData(MouseEventType.WheelScrollUp, 50)]
    [InlineData(MouseEventType.WheelScroll, 100)]
    public void Wheel_MovesOneStep(MouseEventType delta, int value)
    {
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 1000, Value = 100 };

        bar.InvokeMouseWheel(delta);

        Assert.Equal(value, bar.Value);
    }

    [Fact]
    public void BarWithNoTravel_PressedOnTheTrack_KeepsItsMinimum()
    {
        // 47 is 16 + 17 + 14, the arrows and the slider together. That leaves a travel of 0, by
        // which the press position cannot be divided.
        var bar = new ScrollBar(0, 0, 47) { MaxValue = 10 };

        bar.InvokeMouseDown(new Point(5, 20), MouseButtonType.Left);

        Assert.Equal(0, bar.Value);
    }

    [Fact]
    public void BarMadeShorter_KeepsItsDownArrowAtItsNewFoot()
    {
        var bar = new ScrollBar(0, 0, 200) { MaxValue = 100 };
        bar.Height = 100;
        // Hold presses before its own first Update, so this one gives the bar a pass at its new
        // height, where the down arrow starts at 83.
        bar.Update();

        Assert.Equal([2], Hold(bar, new Point(5, 95), 1));
    }

    // Presses at the point, then lets the auto-repeat run; returns the value's change at each step.
    private static List<int> Hold(ScrollBarBase bar, Point at, int steps)
    {
        bar.InvokeMouseDown(at, MouseButtonType.Left);
        var changes = new List<int>();
        for (int i = 0; i < steps; i++)
        {
            int before = bar.Value;
            // Three ticks outlast the repeat delay, where two do not, so each Update can make one
            // step.
            Time.Ticks += 3;
            bar.Update();
            changes.Add(bar.Value - before);
        }

        bar.InvokeMouseUp(at, MouseButtonType.Left);
        return changes;
    }
}
