/*
 * Compares stored steps and pictures from one PlayerWindowsRun, which opens the options, journal
 * and mini map, right-clicks the journal and then drags the map. The tests read the three shots in
 * that order of events, so each later shot also carries the effects of the earlier input.
 */
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

/// <summary>The windows the player's actions open, in the real window: drawn, shut with a right click, moved with a drag.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PlayerWindowsWindowTests(UiWindowsRun windows, ITestOutputHelper output)
{
    private readonly PlayerWindowsRun _run = windows.PlayerWindows;

    private PlayerWindowsRun.Step StepOf(string name) =>
        _run.Steps.TryGetValue(name, out PlayerWindowsRun.Step step) ? step : throw new InvalidOperationException($"No step {name}.\n{_run.ToolLog}");

    private void AssertPicture(string name)
    {
        ImageResult picture = _run.Picture(name) ?? throw new InvalidOperationException($"No picture {name}.\n{_run.ToolLog}");
        string drawn = ReferencePicture.KeepDrawn(name, PlayerWindowsRun.ShotPath(name), output);
        ReferencePicture.AssertMatches(name, picture, drawn);
    }

    [DesktopToolFact("xdotool")]
    public void OpenedWindows_AreDrawnWithTheOptionsOnTheAskedPage()
    {
        PlayerWindowsRun.Step open = StepOf("player-windows-open");

        Assert.True(open.JournalOpen && open.OptionsOpen, _run.ToolLog);
        // The run asked for page 4. A missing options window is recorded as page 0, so it would
        // fail here too.
        Assert.Equal(4, open.OptionsPage);
        AssertPicture("player-windows-open");
    }

    [DesktopToolFact("xdotool")]
    public void RightClickOnTheJournal_ClosesOnlyIt()
    {
        PlayerWindowsRun.Step closed = StepOf("player-windows-closed");

        Assert.False(closed.JournalOpen, _run.ToolLog);
        // The options window must outlive the right click, which shows that the click reached the
        // journal alone.
        Assert.True(closed.OptionsOpen);
        AssertPicture("player-windows-closed");
    }

    [DesktopToolFact("xdotool")]
    public void DraggingTheMiniMap_MovesIt()
    {
        PlayerWindowsRun.Step moved = StepOf("player-windows-moved");

        // The drag takes hold on the first step past the press, so the window follows all but that step.
        Assert.InRange(moved.MiniMapX, PlayerWindowsRun.DragBy.X * 4 / 5, PlayerWindowsRun.DragBy.X);
        // The drag of 250 goes in five steps of 50, so losing the first leaves 200 as the lowest
        // allowed value. The position is compared with the distance itself, with no starting
        // offset added. A missing map is recorded as -1 and fails.
        Assert.InRange(moved.MiniMapY, PlayerWindowsRun.DragBy.Y * 4 / 5, PlayerWindowsRun.DragBy.Y);
        AssertPicture("player-windows-moved");
    }
}
