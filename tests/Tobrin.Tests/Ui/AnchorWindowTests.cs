using Microsoft.Xna.Framework;
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AnchorWindowTests(AnchorWindowRun run, ITestOutputHelper output) : IClassFixture<AnchorWindowRun>
{
    private string Problem => $"snap {run.AfterSnap}, move {run.AfterMove}, resize {run.AfterResize}\n{run.ScriptError}\nTools:\n{run.ToolLog}";

    [DesktopToolFact("xdotool")]
    public void DraggingOneWindowAgainstAnother_SnapsItBesideIt()
    {
        Assert.True(run.ScriptError == null, Problem);
        (Point a, Point b, bool grouped) = run.AfterSnap;

        Assert.True(grouped, Problem);
        Assert.Equal(AnchorWindowRun.AStart, a);
        Assert.Equal(new Point(AnchorWindowRun.AStart.X + DockPanel.Size, AnchorWindowRun.AStart.Y), b);
        Compare("anchor-snapped", run.SnappedShot);
    }

    [DesktopToolFact("xdotool")]
    public void DraggingOneDockedWindow_MovesTheOtherAlong()
    {
        Assert.True(run.ScriptError == null, Problem);
        (Point a, Point b, bool grouped) = run.AfterMove;
        Point movedA = AnchorWindowRun.AStart + AnchorWindowRun.ADrag - AnchorWindowRun.Nudge;

        Assert.True(grouped, Problem);
        Assert.Equal(movedA, a);
        Assert.Equal(new Point(movedA.X + DockPanel.Size, movedA.Y), b);
    }

    [DesktopToolFact("xdotool")]
    public void PullingTheCornerHandle_ResizesTheWindowInPlace()
    {
        Assert.True(run.ScriptError == null, Problem);
        Rectangle start = AnchorWindowRun.ResizeStart;

        Assert.Equal(
            new Rectangle(start.X, start.Y, start.Width + AnchorWindowRun.HandleDrag.X, start.Height + AnchorWindowRun.HandleDrag.Y),
            run.AfterResize);
        Compare("anchor-resized", run.ResizedShot);
    }

    private void Compare(string name, string shot)
    {
        ImageResult drawn = ReferencePicture.Load(shot);
        string drawnPath = ReferencePicture.KeepDrawn(name, shot, output);
        ReferencePicture.AssertMatches(name, drawn, drawnPath);
    }
}
