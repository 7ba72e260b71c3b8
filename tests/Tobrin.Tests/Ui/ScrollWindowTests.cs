using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class ScrollWindowTests(ScrollWindowRun run, ITestOutputHelper output) : IClassFixture<ScrollWindowRun>
{
    [DesktopToolFact("xdotool")]
    public void Wheel_ScrollsTheAreaByTwoSteps()
    {
        Assert.True(run.AfterWheel.HasValue, run.ToolLog);
        Assert.Equal(run.ContentHeight - ScrollWindowRun.AreaHeight, run.Maximum);
        Assert.Equal(100, run.AfterWheel);
    }

    [DesktopToolFact("xdotool")]
    public void DraggingTheSlider_SetsTheValueByWhereItWasLetGo()
    {
        // 254 pixels of travel: the press lands 28 pixels down the travel, the drag ends 127 lower.
        int max = run.Maximum ?? throw new InvalidOperationException(run.ToolLog);
        Assert.Equal((int)MathF.Round(28f / 254 * max, MidpointRounding.ToEven), run.AfterPress);
        Assert.Equal((int)MathF.Round(155f / 254 * max, MidpointRounding.ToEven), run.AfterDrag);
    }

    [DesktopToolFact("xdotool")]
    public void ScrolledArea_MatchesTheReferencePicture()
    {
        ImageResult frame = run.LastFrame ?? throw new InvalidOperationException("No last frame was saved.\n" + run.ToolLog);

        string drawnPath = ReferencePicture.KeepDrawn("scroll-area", run.ShotPath!, output);
        ReferencePicture.AssertMatches("scroll-area", frame, drawnPath);
    }
}
