/*
 * Checks a tooltip and a context menu after a scripted pointer has used them in the real window.
 * MenuWindowRun stores a step and a picture under each shot name, and the tests only read them
 * back. The steps build on one another, since the menu that one test measures is the menu another
 * sees picked from and closed.
 */
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class MenuWindowTests(UiWindowsRun windows, ITestOutputHelper output)
{
    private readonly MenuWindowRun _run = windows.Menu;

    private MenuWindowRun.Step StepOf(string name) =>
        _run.Steps.TryGetValue(name, out MenuWindowRun.Step step) ? step : throw new InvalidOperationException($"No step {name}.\n{_run.ToolLog}");

    private void AssertPicture(string name)
    {
        ImageResult picture = _run.Picture(name) ?? throw new InvalidOperationException($"No picture {name}.\n{_run.ToolLog}");
        string drawn = ReferencePicture.KeepDrawn(name, MenuWindowRun.ShotPath(name), output);
        ReferencePicture.AssertMatches(name, picture, drawn);
    }

    [DesktopToolFact("xdotool")]
    public void HoveringAControl_ShowsItsTooltipAfterTheDelay()
    {
        Assert.Equal(MenuWindowRun.TooltipText, StepOf("menu-tooltip").Tooltip);
        AssertPicture("menu-tooltip");
    }

    [DesktopToolFact("xdotool")]
    public void RightClickNearTheCorner_OpensTheMenuKeptOnTheScreen()
    {
        MenuWindowRun.Step open = StepOf("menu-open");

        Assert.True(open.MenuOpen, _run.ToolLog);
        // The click at (610, 440) leaves too little room: a menu 75 high would end at 515, so it
        // must be moved up to start at 405 and end at 480. The right edge must likewise land on
        // 640.
        Assert.Equal(MenuWindowRun.Width, open.MenuX + open.MenuWidth);
        Assert.Equal(MenuWindowRun.Height, open.MenuY + open.MenuHeight);
        Assert.Equal(75, open.MenuHeight);
        AssertPicture("menu-open");
    }

    [DesktopToolFact("xdotool")]
    public void PickingAnEntryWithThePointer_RunsItAndClosesTheMenu()
    {
        // Hovered holds the control's type name, so renaming that class breaks this check.
        Assert.Equal("ContextMenuItem", StepOf("menu-hover").Hovered);
        MenuWindowRun.Step picked = StepOf("menu-picked");

        // The entry's action records "Close" and then disposes the window, so both effects are
        // checked.
        Assert.Equal(["Close"], _run.Chosen);
        Assert.False(picked.MenuOpen);
        Assert.False(picked.MenuWindowOpen);
        AssertPicture("menu-hover");
        AssertPicture("menu-picked");
    }
}
