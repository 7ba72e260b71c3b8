/*
 * Checks how an HSliderBar turns pointer positions, wheel steps and assigned values into a clamped
 * Value, a percentage and a knob offset, and how paired sliders make up for a change of their
 * owner. A press starts a hold, Update then follows the static Mouse.Position, and the release
 * sets the final value and ends the hold. The knob's travel is the bar's width less the knob's,
 * and most expected numbers follow from that. The draw tests read the queued sprites in their
 * order.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Game;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

/// <summary>The knob art of both styles is forged 32 pixels wide.</summary>
public sealed class HSliderBarTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private const int Knob = 32;

    private readonly TextControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The default width leaves the knob 100 pixels of travel over a range of 100, so one pixel is
    /// one unit and the same number serves as value, percentage and knob offset.
    /// </summary>
    private static HSliderBar Slider(int value, int min = 0, int max = 100, int width = 100 + Knob, bool hasText = false) =>
        new(0, 0, width, min, max, value, HSliderBarStyle.BlueWidgetNoBar, hasText);

    [Theory]
    [InlineData(50, 50f, 50)]
    [InlineData(0, 0f, 0)]
    [InlineData(100, 100f, 100)]
    [InlineData(-20, 0f, 0)]
    [InlineData(250, 100f, 100)]
    public void Construction_ClampsTheValueAndPlacesTheKnob(int value, float percents, int knobX)
    {
        HSliderBar slider = Slider(value);

        Assert.Equal(Math.Clamp(value, 0, 100), slider.Value);
        Assert.Equal(percents, slider.Percents);
        Assert.Equal(knobX, slider.SliderX);
        Assert.Equal(100 + Knob, slider.Width);
        Assert.Equal(32, slider.Height);
    }

    [Theory]
    [InlineData(25, 25)]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(-40, 0)]
    [InlineData(500, 100)]
    public void LeftRelease_SetsTheValueUnderThePointer(int localX, int expected)
    {
        HSliderBar slider = Slider(50);

        // The slider has no parent and sits at 0, so these screen points are also local ones.
        // Points beyond either end clamp to 0 or 100.
        slider.InvokeMouseDown(new Point(localX, 5), MouseButtonType.Left);
        slider.InvokeMouseUp(new Point(localX, 5), MouseButtonType.Left);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, slider.SliderX);
    }

    [Fact]
    public void Range_ScalesThePointerAcrossTheBar()
    {
        var slider = new HSliderBar(0, 0, 200 + Knob, 10, 30, 10, HSliderBarStyle.BlueWidgetNoBar);

        // Halfway along the 200 pixels of travel gives 10 + 20 * 100 / 200 = 20. No press comes
        // first: the release sets the value by itself.
        slider.InvokeMouseUp(new Point(100, 0), MouseButtonType.Left);

        Assert.Equal(20, slider.Value);
        Assert.Equal(100, slider.SliderX);
    }

    [Fact]
    public void WhileHeld_TheKnobFollowsThePointerInScreenSpace_AndStopsAfterTheRelease()
    {
        var window = _c.Window(300, 0);
        var panel = new DataPanel { X = 20 };
        window.Add(panel);
        HSliderBar slider = Slider(0);
        slider.X = 10;
        panel.Add(slider);

        // The slider's left edge on screen is 300 + 20 + 10 = 330, summed over window, panel and
        // slider. The pointer at 370 therefore means 40.
        slider.InvokeMouseDown(new Point(330, 0), MouseButtonType.Left);
        Mouse.Position = new Point(330 + 40, 0);
        slider.Update();
        Assert.Equal(40, slider.Value);

        slider.InvokeMouseUp(new Point(330 + 60, 0), MouseButtonType.Left);
        Mouse.Position = new Point(330 + 90, 0);
        // Were the knob still held, this pointer position would set 90 in place of the 60 from the
        // release.
        slider.Update();
        Assert.Equal(60, slider.Value);
    }

    [Fact]
    public void RightPress_DoesNotGrabTheKnob()
    {
        HSliderBar slider = Slider(0);

        slider.InvokeMouseDown(new Point(50, 0), MouseButtonType.Right);
        Mouse.Position = new Point(50, 0);
        // Had the right button grabbed the knob, this call would move the value to 50.
        slider.Update();

        Assert.Equal(0, slider.Value);
    }

    [Theory]
    [InlineData(50, MouseEventType.WheelScrollUp, 51)]
    [InlineData(50, MouseEventType.WheelScrollDown, 49)]
    [InlineData(100, MouseEventType.WheelScrollUp, 100)]
    [InlineData(0, MouseEventType.WheelScrollDown, 0)]
    public void Wheel_StepsByOneInsideTheBounds(int start, MouseEventType wheel, int expected)
    {
        HSliderBar slider = Slider(start);

        slider.InvokeMouseWheel(wheel);

        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, slider.SliderX);
    }

    [Fact]
    public void Value_PastTheMaximumOfASliderThere_StaysButStillTells()
    {
        HSliderBar slider = Slider(100);
        int raised = 0;
        slider.ValueChanged += (_, _) => raised++;

        // The new value is compared before it is clamped: 150 differs from 100, so the event is
        // raised although the value stays. The second assignment equals the current value and is
        // silent.
        slider.Value = 150;
        slider.Value = 100;

        Assert.Equal(100, slider.Value);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void BarNoWiderThanItsKnob_GoesToTheMinimum()
    {
        var slider = new HSliderBar(0, 0, Knob, 5, 50, 30, HSliderBarStyle.BlueWidgetNoBar);

        // The travel is 32 - 32 = 0, so there is no distance to divide the pointer's position by,
        // and the minimum is taken.
        slider.InvokeMouseUp(new Point(10, 0), MouseButtonType.Left);

        Assert.Equal(5, slider.Value);
        Assert.Equal(0, slider.SliderX);
    }

    [Fact]
    public void EmptyRange_HasNoPercentAndTheKnobAtTheLeft()
    {
        // With equal limits the range is zero, so the percentage is set to 0 instead of being
        // divided out.
        HSliderBar slider = Slider(7, min: 7, max: 7);

        Assert.Equal(7, slider.Value);
        Assert.Equal(0f, slider.Percents);
        Assert.Equal(0, slider.SliderX);
    }

    [Fact]
    public void Text_ShowsTheValueAndFollowsIt()
    {
        HSliderBar slider = Slider(42, hasText: true);
        Assert.Equal("42", slider.Text);

        slider.InvokeMouseWheel(MouseEventType.WheelScrollUp);

        Assert.Equal("43", slider.Text);
    }

    [Fact]
    public void PairedSliders_AbsorbTheChangeRoundRobinFromTheOwnersValue()
    {
        HSliderBar owner = Slider(1);
        HSliderBar first = Slider(10);
        HSliderBar second = Slider(20);
        owner.AddParisSlider(first);
        owner.AddParisSlider(second);
        int pairEvents = 0;
        first.ValueChanged += (_, _) => pairEvents++;

        // The change of 3 is handed out one unit at a time, starting at the pair with index 4 % 2
        // = 0, from the owner's new value. The first pair gives two units and the second one. The
        // pairs change without raising their own ValueChanged.
        owner.Value = 4;

        Assert.Equal(8, first.Value);
        Assert.Equal(19, second.Value);
        Assert.Equal(0, pairEvents);
    }

    [Fact]
    public void PairedSliders_StopWhenNoneCanMove()
    {
        HSliderBar owner = Slider(0);
        HSliderBar first = Slider(1);
        HSliderBar second = Slider(0);
        owner.AddParisSlider(first);
        owner.AddParisSlider(second);

        // The pairs hold one unit between them against a change of 10. The sharing has to end once
        // a round moves nothing, and the owner keeps its full new value.
        owner.Value = 10;

        Assert.Equal(10, owner.Value);
        Assert.Equal(0, first.Value);
        Assert.Equal(0, second.Value);
    }

    [Fact]
    public void PairedSliders_RaiseTheirValuesWhenTheOwnerGoesDown()
    {
        HSliderBar owner = Slider(50);
        HSliderBar pair = Slider(98);
        owner.AddParisSlider(pair);

        // The owner drops by 5 but the pair has room for 2, so the other 3 are lost and the sum of
        // both is not kept.
        owner.Value = 45;

        Assert.Equal(100, pair.Value);
    }

    [Fact]
    public void PairedSliders_WithANegativeOwnerValue_StartInsideTheList()
    {
        HSliderBar owner = Slider(-5, min: -10, max: 10);
        HSliderBar first = Slider(10);
        HSliderBar second = Slider(10);
        HSliderBar third = Slider(10);
        owner.AddParisSlider(first);
        owner.AddParisSlider(second);
        owner.AddParisSlider(third);

        // In C# the remainder of -4 by 3 is -1, which is no list index until 3 is added. The
        // change is one unit, so a single pair moves.
        owner.Value = -4;

        // -4 modulo 3, taken into range, is 2: the last pair gives the unit.
        Assert.Equal([10, 10, 9], new[] { first.Value, second.Value, third.Value });
    }

    [Fact]
    public void Draw_MetalBar_EndsMiddleAndKnob()
    {
        var slider = new HSliderBar(0, 0, 200, 0, 100, 50, HSliderBarStyle.MetalWidgetRecessedBar);

        List<QueuedSprite> quads = _c.Draw(b => slider.Draw(b, 10, 5), out bool result);

        Assert.True(result);
        Assert.Equal(new Vector2(10, 5), quads[0].TopLeft);
        Assert.Equal(new Vector2(60, 22), quads[0].Size);
        // The queue holds the left end, the middle tiles, the right end and then the knob, which
        // being last is drawn over the bar.
        QueuedSprite right = quads[^2];
        Assert.Equal(new Vector2(10 + 200 - 60, 5), right.TopLeft);
        QueuedSprite knob = quads[^1];
        // The travel is 200 - 32 = 168, and half of it is 84.
        Assert.Equal(new Vector2(10 + 84, 5), knob.TopLeft);
        Assert.Equal(new Vector2(32, 32), knob.Size);
        List<QueuedSprite> middle = quads[1..^2];
        // The middle fills the gap between the ends exactly, from 10 + 60 = 70 to 150, where the
        // right end starts.
        Assert.Equal(70f, middle.Min(q => q.TopLeft.X));
        Assert.Equal(150f, middle.Max(q => q.TopLeft.X + q.Size.X));
    }

    [Fact]
    public void Draw_BlueStyle_IsTheKnobAloneAtItsOffset()
    {
        var slider = new HSliderBar(0, 0, 132, 0, 100, 10, HSliderBarStyle.BlueWidgetNoBar);

        List<QueuedSprite> quads = _c.Draw(b => slider.Draw(b, 0, 100), out bool result);

        // The forged fonts have no digits, so the value text adds no quad here.
        Assert.True(result);
        QueuedSprite knob = Assert.Single(quads);
        Assert.Equal(new Vector2(10, 100), knob.TopLeft);
    }

    /// <summary>
    /// Adds nothing to Control; it puts a second parent between window and slider, so that the
    /// held-knob test covers nested offsets.
    /// </summary>
    private sealed class DataPanel : Control
    {
    }
}
