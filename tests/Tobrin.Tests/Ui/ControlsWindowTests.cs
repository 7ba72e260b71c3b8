/*
 * Checks what a scripted pointer did to a window with buttons, a check box, a slider and a combo
 * box. The tests drive nothing themselves: they look up states and pictures that a run taken from
 * UiWindowsRun stored under moment names such as "hover" and "moved". One moment may serve several
 * tests, so a change to the run's steps can break more than one.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ControlsWindowTests(UiWindowsRun windows, ITestOutputHelper output)
{
    private readonly ControlsWindowRun _run = windows.Controls;

    /// <summary>
    /// A moment the run never stored throws with the tool log, which tells more than a bare missing
    /// key.
    /// </summary>
    private ControlsState At(string moment) =>
        _run.States.TryGetValue(moment, out ControlsState? state) ? state : throw new InvalidOperationException($"No state for \"{moment}\".\n{_run.ToolLog}");

    [DesktopToolFact("xdotool")]
    public void HoverAndPress_ReachTheButtons_AndOnlyTheReleaseReportsTheId()
    {
        ControlsState hover = At("hover");
        Assert.Equal("second", hover.Hovered);
        Assert.Empty(hover.Clicks);

        ControlsState pressed = At("pressed");
        Assert.Equal(("third", true), (pressed.Hovered, pressed.ThirdPressed));
        Assert.Empty(pressed.Clicks);

        // The list was still empty while the third button was held down, so this single 3 came
        // with the release.
        Assert.Equal([3], At("open").Clicks);
    }

    [DesktopToolFact("xdotool")]
    public void TheCheckBoxTheSliderAndTheComboBox_TakeWhatThePointerDid()
    {
        ControlsState open = At("open");
        Assert.True(open.Checked, _run.ToolLog);
        Assert.Equal(ControlsWindowRun.SliderRelease, open.SliderValue);
        Assert.True(open.ListOpen);
        // The index counts from zero. Opening the list must leave the choice at 0; only the later
        // pick moves it to 2 and shuts the list.
        Assert.Equal((0, "ALPHA"), (open.SelectedIndex, open.SelectedText));

        ControlsState moved = At("moved");
        Assert.False(moved.ListOpen);
        Assert.Equal((2, "GAMMA"), (moved.SelectedIndex, moved.SelectedText));
    }

    [DesktopToolFact("xdotool")]
    public void DraggingTheBody_MovesTheWindow_AndARightClickClosesIt()
    {
        ControlsState moved = At("moved");
        // The window must have moved by the whole drag distance, with no allowance for steps lost
        // at its start.
        Assert.Equal(new Point(ControlsTestWindow.Left + ControlsWindowRun.DragX, ControlsTestWindow.Top + ControlsWindowRun.DragY), moved.Location);
        Assert.Equal((false, true), (moved.Disposed, moved.Listed));

        // Neither the drag's release nor the right click counts as a button click.
        ControlsState closed = At("closed");
        Assert.Equal((true, false), (closed.Disposed, closed.Listed));
        Assert.Equal([3], closed.Clicks);
    }

    [DesktopToolFact("xdotool")]
    public void TheTouchCloseButton_ClosesTheWindowItSitsOn()
    {
        ControlsState shown = At("close-button");
        Assert.Equal(("close", false), (shown.Hovered, shown.Disposed));

        // The window closes first, then still hears the button's id.
        ControlsState closed = At("closed-by-button");
        Assert.Equal((true, false), (closed.Disposed, closed.Listed));
        // The id stands alone here, without the 3 that the earlier moments hold.
        Assert.Equal([Varnel.Game.UI.Controls.Control.MobileCloseButtonId], closed.Clicks);
    }

    /// <summary>
    /// The two moments after a close have no picture; their state alone is checked.
    /// </summary>
    [DesktopToolTheory("xdotool")]
    [InlineData("hover")]
    [InlineData("pressed")]
    [InlineData("open")]
    [InlineData("moved")]
    [InlineData("close-button")]
    public void EachMoment_MatchesItsReferencePicture(string moment)
    {
        ImageResult frame = _run.Frame(moment);
        string drawnPath = ReferencePicture.KeepDrawn("controls-" + moment, _run.Shots[moment], output);
        ReferencePicture.AssertMatches("controls-" + moment, frame, drawnPath);
    }
}
