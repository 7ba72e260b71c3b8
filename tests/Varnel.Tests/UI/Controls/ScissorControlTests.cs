/*
 * Checks the paired markers that open and close a clip rectangle around the controls added between
 * them. Children are drawn in the order they were added, so a marker's place in the window decides
 * what it clips. The tests draw through the client and inspect each quad with the clip in force
 * for it.
 */
using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class ScissorControlTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void Markers_ClipOnlyWhatLiesBetweenThem()
    {
        Gump window = _c.Window();
        window.Add(new ScissorControl(true, 10, 10, 30, 30));
        window.Add(new GumpPic(0, 0, 2094, 0));
        window.Add(new ScissorControl(false));
        window.Add(new GumpPic(100, 100, 2094, 0));

        List<(Rectangle Quad, Rectangle? Clip)> quads = _c.Draw(window, 0, 0);

        Assert.Contains(quads, q => q.Quad.Location == Point.Zero && q.Clip == new Rectangle(10, 10, 30, 30));
        Assert.Contains(quads, q => q.Quad.Location == new Point(100, 100) && q.Clip == null);
    }

    [Fact]
    public void ClosingMarker_OfAnEmptyOpening_LeavesTheOuterClipInForce()
    {
        Gump window = _c.Window();
        // Zero width makes this opening empty, so it starts no clip and its closing marker must
        // end none.
        window.Add(new ScissorControl(true, 10, 10, 0, 30));
        window.Add(new ScissorControl(false));
        var after = window.Add(new ScissorControl(true, 0, 0, 500, 500));
        window.Add(new ResizePic(ScrollControlsClient.Frame) { X = 100, Y = 100, Width = 400, Height = 400 });
        window.Add(new ScissorControl(false));

        List<(Rectangle Quad, Rectangle? Clip)> quads = _c.Draw(
            b =>
            {
                // Outer clip 300 by 300 and a frame of 400 by 400 at (100, 100) leave 200 by 200.
                // Had the empty pair ended the outer clip, the frame would keep its full 400.
                b.ClipBegin(0, 0, 300, 300);
                window.Draw(b, 0, 0);
                b.ClipEnd();
                return true;
            },
            out _);

        // The frame's own clip, cut to the outer one, which the empty pair did not end.
        Assert.NotEmpty(quads);
        Assert.All(quads, q => Assert.Equal(new Rectangle(100, 100, 200, 200), q.Clip));
        Assert.False(after.AcceptMouseInput);
    }

    [Fact]
    public void Markers_TakeNoInput_AndReportDrawn()
    {
        // Opened without a size or a partner, it adds no quads yet still returns true from Draw.
        var marker = new ScissorControl(true);

        Assert.False(marker.AcceptMouseInput);
        Assert.False(marker.AcceptKeyboardInput);
        Assert.False(marker.CanMove);
        Assert.Empty(_c.Draw(b => marker.Draw(b, 0, 0), out bool drawn));
        Assert.True(drawn);
    }
}
