/*
 * Checks a number field with step arrows, AssistArrowNumbersTextBox, and a labelled
 * AssistCheckbox. The number field validates typed text when focus leaves it, and its arrows step
 * on the press and then repeat from Update while held. Repeats are timed by the static Time.Ticks,
 * which the tests set by hand, so no real waiting is involved. Events are collected in lists or
 * counters and compared exactly, which catches a missing report as well as a doubled one.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Engine.Input;
using Varnel.Game.UI.Controls;
using Varnel.Tests.Engine.Render.Text;

namespace Assistant.Tests.Controls;

using Assistant.UI.Controls;

public sealed class NumberAndCheckBoxTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ControlsRig _c = new(folders);

    public void Dispose() => _c.Dispose();

    private AssistArrowNumbersTextBox NumberBox(int min = 0, int max = 100, int step = 1)
    {
        // The constructor takes the step before the minimum and maximum, unlike this helper;
        // swapping them would still compile, as all are int.
        AssistArrowNumbersTextBox box = _c.Add(new AssistArrowNumbersTextBox(10, 10, 80, step, min, max, 1));
        return box;
    }

    /// <summary>
    /// The arrows are told apart by the sign of their ButtonID: positive steps up, negative steps
    /// down.
    /// </summary>
    private static Button Arrow(AssistArrowNumbersTextBox box, bool up) => box.Children.OfType<Button>().Single(b => up ? b.ButtonID > 0 : b.ButtonID < 0);

    [Theory]
    [InlineData(0, 100, "42", 42, "42")]
    [InlineData(0, 100, "250", 100, "100")]
    [InlineData(0, 100, "", 0, "0")]
    [InlineData(5, 100, "", 5, "5")] // not a number counts as 0, then the minimum holds
    [InlineData(-50, 50, "99999999999", 0, "0")] // beyond 32 bits is not a number either
    public void LeavingTheField_ValidatesWhatWasTyped_AndReportsIt(int min, int max, string typed, int value, string shown)
    {
        AssistArrowNumbersTextBox box = NumberBox(min, max);
        var reported = new List<int>();
        box.ValueChanged += (_, v) => reported.Add(v);

        box.TextBox.OnFocusEnter();
        box.TextBox.InvokeTextInput(typed);
        // Typing alone reports nothing; the value is parsed and clamped when focus is lost. With
        // limits 5 to 100 an empty text becomes 0 and then 5, and 250 becomes 100.
        Assert.Empty(reported);
        box.TextBox.OnFocusLost();

        Assert.Equal([value], reported);
        // Tag holds the validated number as a boxed int, so the expected value is boxed too and
        // the two compare by value.
        Assert.Equal((shown, (object)value), (box.Text, box.Tag!));
    }

    [Fact]
    public void SettingTheText_RaisesNothing_AndLettersAreNotTaken()
    {
        AssistArrowNumbersTextBox box = NumberBox();
        var reported = new List<int>();
        box.ValueChanged += (_, v) => reported.Add(v);

        box.Text = "7";
        box.TextBox.InvokeTextInput("x");

        Assert.Equal("7", box.Text);
        Assert.Empty(reported);
    }

    [Theory]
    [InlineData(true, "100", 100)] // at the top the step is clamped and still reported
    [InlineData(true, "41", 42)]
    [InlineData(false, "0", 0)]
    [InlineData(false, "10", 9)]
    public void AShortClickOnAnArrow_StepsOnce_AndTheStepNeverReachesTheWindow(bool up, string start, int expected)
    {
        AssistArrowNumbersTextBox box = NumberBox();
        box.Text = start;
        var reported = new List<int>();
        box.ValueChanged += (_, v) => reported.Add(v);

        ControlsRig.Click(Arrow(box, up));
        // The step was already taken on the press. This update after the release must not add a
        // second one.
        box.Update();

        Assert.Equal([expected], reported);
        Assert.Empty(_c.Window.Clicks);
    }

    [Fact]
    public void HoldingAnArrow_StepsAtOnce_ThenAfterHalfASecond_ThenEveryQuarter()
    {
        AssistArrowNumbersTextBox box = NumberBox(0, 1000);
        box.Text = "0";
        Button up = Arrow(box, up: true);
        const uint start = 10_000;
        // The clock is set before the press, because the first repeat is timed from that moment.
        Time.Ticks = start;
        var steps = new List<uint>();
        box.ValueChanged += (_, _) => steps.Add(Time.Ticks - start);

        up.InvokeMouseDown(new Point(up.ScreenCoordinateX + 2, up.ScreenCoordinateY + 2), MouseButtonType.Left);
        // Deadlines run from the last step: 500 is passed at 501, 501 + 250 = 751 at 752, and 1002
        // at 1003. The next would come at 1254, so 1100 ticks see exactly three repeats.
        for (uint t = 1; t <= 1100; t++)
        {
            Time.Ticks = start + t;
            box.Update();
        }

        // The deadline must be passed, not met: each repeat comes one tick after it.
        Assert.Equal([0u, 501u, 752u, 1003u], steps);
        up.InvokeMouseUp(new Point(up.ScreenCoordinateX + 2, up.ScreenCoordinateY + 2), MouseButtonType.Left);
        // Far beyond the next deadline, so a box that still thought the arrow was held would step
        // here.
        Time.Ticks = start + 2000;
        box.Update();
        Assert.Equal(4, steps.Count);
        Assert.Equal("4", box.Text);
    }

    [Fact]
    public void ADisposedNumberBox_TakesNoStep()
    {
        AssistArrowNumbersTextBox box = NumberBox();
        box.Text = "3";
        Button up = Arrow(box, up: true);
        // Setting IsClicked directly marks the arrow as held without the step a real press takes,
        // so the text can be expected to stay at 3.
        up.IsClicked = true;
        box.Dispose();
        Time.Ticks += 10_000;

        box.Update();

        Assert.Equal("3", box.Text);
    }

    [Fact]
    public void ACheckBoxWithoutArt_DisposesItself_AndDrawsNothing()
    {
        var box = new AssistCheckbox(ControlsRig.NoArt, ControlsRig.ArtOn, "Option", 1, 900);

        Assert.True(box.IsDisposed);
        // The batcher is null, so Draw has to return before it uses it. The setters that follow
        // must not throw on a disposed box either.
        Assert.False(box.Draw(null!, 0, 0));
        box.Text = "Other";
        box.Hue = 35;
        Assert.Equal(string.Empty, box.Text);
    }

    [Fact]
    public void TheCheckedState_RaisesOnlyOnAChange_AndALeftReleaseOverTheBoxFlipsItOnce()
    {
        AssistCheckbox box = _c.Add(new AssistCheckbox(ControlsRig.ArtOff, ControlsRig.ArtOn, "Option", 1, 900) { X = 5, Y = 5 });
        int raised = 0;
        box.ValueChanged += (_, _) => raised++;

        // The box starts unchecked, so this assigns the value it already has and must stay silent.
        box.IsChecked = false;
        Assert.Equal(0, raised);
        box.IsChecked = true;
        Assert.Equal(1, raised);

        ControlsRig.Click(box);
        Assert.Equal((false, 2), (box.IsChecked, raised));

        ControlsRig.Click(box, MouseButtonType.Right);
        Assert.Equal((false, 2), (box.IsChecked, raised));
    }

    [Fact]
    public void TheCheckBoxText_TakesOnlyANewNonEmptyText_AndKeepsTheWidth()
    {
        AssistCheckbox box = _c.Add(new AssistCheckbox(ControlsRig.ArtOff, ControlsRig.ArtOn, "Option", 1, 900));
        // Taken before the text changes: the width is settled at construction, and a longer label
        // must not widen the box.
        int width = box.Width;

        box.Text = string.Empty;
        Assert.Equal("Option", box.Text);
        box.Text = "A much longer option";
        Assert.Equal(("A much longer option", width), (box.Text, box.Width));
    }
}
