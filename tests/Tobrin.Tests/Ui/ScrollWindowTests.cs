/*
 * Checks wheel, slider and drawing of a scroll area against what one window run recorded. The
 * tests drive nothing themselves: they read the run held by the injected `windows`, so they can go
 * in any order. The run's tool log goes into failure messages.
 */
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ScrollWindowTests(UiWindowsRun windows, ITestOutputHelper output)
{
    private readonly ScrollWindowRun _run = windows.Scroll;

    [DesktopToolFact("xdotool")]
    public void Wheel_ScrollsTheAreaByTwoSteps()
    {
        Assert.True(_run.AfterWheel.HasValue, _run.ToolLog);
        // The scroll range is only the hidden part of the content, so its maximum is content
        // height less area height.
        Assert.Equal(_run.ContentHeight - ScrollWindowRun.AreaHeight, _run.Maximum);
        Assert.Equal(100, _run.AfterWheel);
    }

    [DesktopToolFact("xdotool")]
    public void DraggingTheSlider_SetsTheValueByWhereItWasLetGo()
    {
        // 254 pixels of travel: the press lands 28 pixels down the travel, the drag ends 127 lower.
        int max = _run.Maximum ?? throw new InvalidOperationException(_run.ToolLog);
        // Both values scale travel to range: with a maximum of 254 they would be 28 and 155 (28 +
        // 127).
        Assert.Equal((int)MathF.Round(28f / 254 * max, MidpointRounding.ToEven), _run.AfterPress);
        Assert.Equal((int)MathF.Round(155f / 254 * max, MidpointRounding.ToEven), _run.AfterDrag);
    }

    [DesktopToolFact("xdotool")]
    public void ScrolledArea_MatchesTheReferencePicture()
    {
        ImageResult frame = _run.LastFrame ?? throw new InvalidOperationException("No last frame was saved.\n" + _run.ToolLog);

        string drawnPath = ReferencePicture.KeepDrawn("scroll-area", _run.ShotPath!, output);
        ReferencePicture.AssertMatches("scroll-area", frame, drawnPath);
    }
}
