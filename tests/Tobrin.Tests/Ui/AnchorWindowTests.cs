/*
 * Judges what the shared run's AnchorWindowRun recorded, without sending any input. The script
 * snaps B to A, drags the pair and then pulls the resize handle, so the second result builds on
 * the first. Each test first requires that the script raised no error, since a script that stopped
 * early leaves later results at their defaults.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tobrin.Tests.Platform;
using Tobrin.Tests.Render;
using Xunit.Abstractions;

namespace Tobrin.Tests.Ui;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class AnchorWindowTests(DrawnCursorRun windows, ITestOutputHelper output)
{
    private readonly AnchorWindowRun _run = windows.Anchor;

    private string Problem => $"snap {_run.AfterSnap}, move {_run.AfterMove}, resize {_run.AfterResize}\n{_run.ScriptError}\nTools:\n{_run.ToolLog}";

    [DesktopToolFact("xdotool")]
    public void DraggingOneWindowAgainstAnother_SnapsItBesideIt()
    {
        Assert.True(_run.ScriptError == null, Problem);
        (Point a, Point b, bool grouped) = _run.AfterSnap;

        Assert.True(grouped, Problem);
        Assert.Equal(AnchorWindowRun.AStart, a);
        // B is let go at (149, 110) but must end at (160, 100), flush with A's right edge and
        // level with its top.
        Assert.Equal(new Point(AnchorWindowRun.AStart.X + DockPanel.Size, AnchorWindowRun.AStart.Y), b);
        Compare("anchor-snapped", _run.SnappedShot);
    }

    [DesktopToolFact("xdotool")]
    public void DraggingOneDockedWindow_MovesTheOtherAlong()
    {
        Assert.True(_run.ScriptError == null, Problem);
        (Point a, Point b, bool grouped) = _run.AfterMove;
        // (100, 100) + (40, 80) - (1, 0) gives (139, 180), which puts B at (199, 180).
        Point movedA = AnchorWindowRun.AStart + AnchorWindowRun.ADrag - AnchorWindowRun.Nudge;

        Assert.True(grouped, Problem);
        Assert.Equal(movedA, a);
        Assert.Equal(new Point(movedA.X + DockPanel.Size, movedA.Y), b);
    }

    [DesktopToolFact("xdotool")]
    public void PullingTheCornerHandle_ResizesTheWindowInPlace()
    {
        Assert.True(_run.ScriptError == null, Problem);
        Rectangle start = AnchorWindowRun.ResizeStart;

        // Expects 210 x 140 with the corner still at (380, 260); unlike a window drag, no nudge is
        // subtracted.
        Assert.Equal(
            new Rectangle(start.X, start.Y, start.Width + AnchorWindowRun.HandleDrag.X, start.Height + AnchorWindowRun.HandleDrag.Y),
            _run.AfterResize);
        Compare("anchor-resized", _run.ResizedShot);
    }

    private void Compare(string name, string shot)
    {
        ImageResult drawn = ReferencePicture.Load(shot);
        string drawnPath = ReferencePicture.KeepDrawn(name, shot, output);
        ReferencePicture.AssertMatches(name, drawn, drawnPath);
    }
}
