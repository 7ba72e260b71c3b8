using Microsoft.Xna.Framework;
using Varnel.Game.UI.Controls;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Engine.Render.Text;

namespace Varnel.Tests.UI.Controls;

public sealed class ResizePicTests(TextClientFolders folders) : IDisposable, IClassFixture<TextClientFolders>
{
    private readonly ScrollControlsClient _c = new(folders);

    public void Dispose() => _c.Dispose();

    public static TheoryData<int, int, int, int> FullFramePieces => new()
    {
        { 0, 0, 8, 8 },     // top-left corner
        { 8, 0, 4, 6 },     // first tile of the top edge
        { 28, 0, 3, 6 },    // last tile of the top edge, cut to the 23 pixels between the corners
        { 31, 3, 9, 9 },    // top-right corner, its bottom level with the taller corner
        { 0, 8, 6, 4 },     // left edge
        { 35, 9, 5, 4 },    // right edge
        { 0, 20, 8, 10 },   // bottom-left corner
        { 8, 20, 4, 7 },    // bottom edge
        { 30, 22, 10, 8 },  // bottom-right corner
        { 8, 8, 4, 4 },     // centre
        { 36, 20, 1, 1 },   // centre's last tile: 29 wide and 13 high from (8, 8)
    };

    [Theory]
    [MemberData(nameof(FullFramePieces))]
    public void Draw_PlacesEachPieceAndTilesEdgesAndCentre_InsideTheFramesClip(int x, int y, int w, int h)
    {
        var frame = new ResizePic(ScrollControlsClient.Frame) { Width = 40, Height = 30 };

        List<(Rectangle Quad, Rectangle? Clip)> quads = _c.Draw(frame, 0, 0);

        Assert.Contains(quads, q => q.Quad == new Rectangle(x, y, w, h));
        Assert.All(quads, q => Assert.Equal(new Rectangle(0, 0, 40, 30), q.Clip));
    }

    [Fact]
    public void Frame_WithoutCentreArt_DrawsOnlyThePiecesBeforeTheGap()
    {
        var frame = new ResizePic(ScrollControlsClient.FrameNoCentre) { Width = 40, Height = 30 };

        List<Rectangle> quads = _c.Draw(frame, 0, 0).Select(q => q.Quad).ToList();

        Assert.Contains(new Rectangle(0, 0, 8, 8), quads);
        Assert.Contains(new Rectangle(31, 3, 9, 9), quads);
        Assert.Contains(new Rectangle(0, 8, 6, 4), quads);
        Assert.Contains(new Rectangle(35, 9, 5, 4), quads);

        // Without the bottom corners the side edges run to the bottom; nothing of the bottom row is drawn.
        Assert.Contains(new Rectangle(0, 28, 6, 2), quads);
        Assert.DoesNotContain(quads, q => (q.Width, q.Height) is (8, 10) or (10, 8) or (4, 7));
    }

    [Fact]
    public void Frame_SmallerThanItsCorners_DrawsThemOverlappingAndClipped()
    {
        var frame = new ResizePic(ScrollControlsClient.Frame) { Width = 10, Height = 10 };

        List<(Rectangle Quad, Rectangle? Clip)> quads = _c.Draw(frame, 50, 60);

        Assert.Contains(quads, q => q.Quad == new Rectangle(50, 60, 8, 8));
        Assert.Contains(quads, q => q.Quad == new Rectangle(50, 62, 10, 8));
        Assert.All(quads, q => Assert.Equal(new Rectangle(50, 60, 10, 10), q.Clip));
    }

    [Fact]
    public void EmptyFrame_DrawsNothing_NotEvenItsChildren_AndReportsTrue()
    {
        var frame = new ResizePic(ScrollControlsClient.Frame) { Width = 0, Height = 30 };
        frame.Add(new ResizePic(ScrollControlsClient.Frame) { Width = 20, Height = 20 });

        Assert.Empty(_c.Draw(b => frame.Draw(b, 0, 0), out bool result));
        Assert.True(result);
    }

    [Theory]
    [InlineData(1, 1, true)]     // top-left corner
    [InlineData(20, 2, true)]    // top edge, folded into its tile
    [InlineData(38, 15, true)]   // right edge
    [InlineData(12, 8, true)]    // opaque pixel of the centre's second tile
    [InlineData(9, 9, false)]    // clear middle of the centre's first tile
    [InlineData(13, 14, false)]  // the same clear pixel one tile on
    [InlineData(35, 25, true)]   // bottom-right corner
    public void Contains_HitsOnlyOpaquePixelsOfThePieces(int x, int y, bool hit)
    {
        var frame = new ResizePic(ScrollControlsClient.Frame) { Width = 40, Height = 30 };

        Assert.Equal(hit, frame.Contains(x, y));
    }

    [Fact]
    public void ClickOnClearCentrePixel_FallsThroughToTheControlBelow()
    {
        Gump window = _c.Window(100, 100);
        var below = window.Add(new DataBox(0, 0, 40, 30) { ContainsByBounds = true });
        var frame = window.Add(new ResizePic(ScrollControlsClient.Frame) { Width = 40, Height = 30 });

        Assert.Same(below, window.HitTest(new Point(109, 109)));
        Assert.Same(frame, window.HitTest(new Point(101, 101)));
    }

    [Theory]
    [InlineData("3000", 3000)]
    [InlineData("0xBB8", 3000)]
    [InlineData("junk", 0)]
    public void ServerForm_ReadsPlaceArtAndSize(string art, int graphic)
    {
        var frame = new ResizePic(["resizepic", "5", "6", art, "70", "80"]);

        Assert.Equal((5, 6, 70, 80), (frame.X, frame.Y, frame.Width, frame.Height));
        Assert.Equal(graphic, frame.Graphic);
        Assert.True(frame.IsFromServer);
    }

    [Fact]
    public void Frame_KeepsItsSize_WhenItHoldsSmallerControls()
    {
        var frame = new ResizePic(ScrollControlsClient.Frame) { Width = 200, Height = 100 };
        frame.Add(new DataBox(0, 0, 10, 10));

        frame.Update();

        Assert.Equal((200, 100), (frame.Width, frame.Height));
    }
}
