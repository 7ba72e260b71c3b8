/*
 * Checks the picture controls: plain, cut-out, tiled and partly filled gumps, the half-black shade
 * and the virtue picture. Most tests build a control from numbers or from the text parts of a
 * server layout, pass it to _c.Draw and compare the queued quads' rectangles, hue vectors and
 * sampled gump; others ask Contains or HitTest. The controls take their sizes from the gump cache
 * of the current client, so _c has to exist before they are made. xUnit makes a new instance of
 * the class for each test, so the client is made and disposed around each one.
 */
using DataForge;
using Microsoft.Xna.Framework;
using Varnel.Engine.Input;
using Varnel.Engine.Render;
using Varnel.Game.UI.Controls;

namespace Varnel.Tests.UI.Controls;

public sealed class GumpPicTests : IDisposable
{
    private const ushort Missing = 3; // a gap in the forge's gumps

    private readonly ControlsClient _c = new();

    public void Dispose() => _c.Dispose();

    [Fact]
    public void GumpPic_IsSizedToItsArt_AndDrawsItStretched()
    {
        // Width is set after the constructor has sized the picture to its art, so the height keeps
        // the art's 22 while one quad is stretched to 120.
        var pic = new GumpPic(10, 20, GumpsForge.Button, 0) { Width = 120 };

        DrawnQuad q = Assert.Single(_c.Draw(pic, 10, 20, out bool drawn));

        Assert.True(drawn);
        Assert.Equal(22, pic.Height);
        Assert.Equal(new Rectangle(10, 20, 120, 22), q.Destination);
        Assert.Equal(GumpsForge.Button, ControlsClient.SampledGump(q));
    }

    [Fact]
    public void GumpPic_WithMissingArt_DisposesAndDrawsNothing()
    {
        var pic = new GumpPic(0, 0, Missing, 0);

        Assert.True(pic.IsDisposed);
        Assert.Empty(_c.Draw(pic, 0, 0, out bool drawn));
        Assert.False(drawn);
    }

    [Theory]
    [InlineData("hue=0", 0f, 0f)]
    [InlineData("hue=1", 0f, 0f)]
    [InlineData("hue=0xFFFF", 0f, 0f)]
    [InlineData("hue=33", 33f, 21f)]
    [InlineData("33", 33f, 21f)]
    [InlineData("hue=junk", 0f, 0f)]
    public void ServerGumpPic_HueAfterTheEqualsSign_IsOneMore_ExceptTheUnhuedValues(string huePart, float index, float mode)
    {
        // "hue=33" is stored as 34 and drawn with index 33, since the hue vector holds the hue
        // less one. A part without an equals sign is read whole, and one that is no number leaves
        // the picture unhued.
        var pic = new GumpPic(["gumppic", "4", "5", "2", huePart]);

        DrawnQuad q = _c.Draw(pic, 0, 0)[0];

        Assert.Equal((4, 5), (pic.X, pic.Y));
        Assert.Equal(GumpsForge.Badge, pic.Graphic);
        Assert.Equal(new Vector3(index, mode, 1f), q.Hue);
    }

    [Fact]
    public void ServerGumpPic_WithoutHuePart_IsUnhued()
    {
        Assert.Equal(0, new GumpPic(["gumppic", "4", "5", "2"]).Hue);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 3)]
    [InlineData(0x8021, 0x8021)]
    public void TransformHue_DropsTheThreeLowestHues(int hue, int result) => Assert.Equal(result, GumpPic.TransformHue((ushort)hue));

    /// <summary>
    /// 0x8021 comes back whole, so the high bit is not removed at this step.
    /// </summary>
    [Fact]
    public void PartialHue_DrawsPartialOnAPicture_ButFullOnATiledOne()
    {
        var pic = new GumpPic(0, 0, GumpsForge.Ramp, 34) { IsPartialHue = true, Alpha = 0.4f };
        var tiled = new GumpPicTiled(GumpsForge.Ramp) { Hue = 34, Alpha = 0.4f };

        // Hue 34 gives index 33 on both, and Alpha becomes the third component. The mode is what
        // differs: 22 for partial hue, 21 for full.
        Assert.Equal(new Vector3(33, 22, 0.4f), _c.Draw(pic, 0, 0)[0].Hue);
        Assert.Equal(new Vector3(33, 21, 0.4f), _c.Draw(tiled, 0, 0)[0].Hue);
    }

    [Theory]
    [InlineData(false, 0, 0, false)]
    [InlineData(false, 16, 16, true)]
    [InlineData(true, 0, 0, true)]
    public void GumpPic_HitTest_TakesOpaquePixels_OrItsBounds(bool byBounds, int x, int y, bool hit)
    {
        var window = new ClickWindow(_c.World);
        var pic = new GumpPic(40, 50, GumpsForge.Badge, 0) { ContainsByBounds = byBounds };
        window.Add(pic);

        // The badge is transparent at its corner and opaque at (16, 16). A miss on the picture
        // falls through to the window, whose bounds cover the point.
        Assert.Equal(hit ? pic : window, window.HitTest(new Point(40 + x, 50 + y)));
    }

    [Fact]
    public void GumpPicBase_Contains_AcceptsAPointOnAChildPicture()
    {
        var pic = new GumpPic(0, 0, GumpsForge.Badge, 0);
        // The badge itself is transparent at (0, 0), so a hit there has to come from the ramp
        // added as its child.
        pic.Add(new GumpPic(0, 0, GumpsForge.Ramp, 0));

        Assert.True(pic.Contains(0, 0));
    }

    [Fact]
    public void InPic_DrawsItsCutOut_AndTakesEveryPoint()
    {
        var pic = new GumpPicInPic(0, 0, GumpsForge.Window, 10, 20, 30, 15);
        Rectangle art = ControlsClient.ArtRect(GumpsForge.Window);
        // The cut-out is counted from the gump's own corner in the atlas page, so the art's X and
        // Y must be added before comparing with the sampled centre.
        var cut = new Rectangle(art.X + 10, art.Y + 20, 30, 15);

        DrawnQuad q = Assert.Single(_c.Draw(pic, 5, 6));

        Assert.Equal((30, 15), (pic.Width, pic.Height));
        Assert.Equal(new Rectangle(5, 6, 30, 15), q.Destination);
        Assert.True(cut.Contains(q.SampleCentre), $"{q.SampleCentre} outside {cut}");
        Assert.True(pic.Contains(0, 0));
    }

    [Fact]
    public void InPic_FromServerParts_ReadsAllSeven()
    {
        var pic = new GumpPicInPic(["picinpic", "7", "8", "0", "1", "2", "40", "30"]);

        // The position comes from the first two numbers and the size from the last two, not from
        // the art.
        Assert.Equal(new Rectangle(7, 8, 40, 30), pic.Bounds);
    }

    [Fact]
    public void Tiled_RepeatsTheArt_CuttingTheLastRowAndColumn()
    {
        var tiled = new GumpPicTiled(100, 50, 40, 36, GumpsForge.Ramp);

        List<DrawnQuad> quads = _c.Draw(tiled, 100, 50);

        // The ramp is 32 by 32, so 40 by 36 leaves a column of 8 and a row of 4. Tiles are cut
        // there, not squeezed, and queued row by row, an order this comparison depends on.
        Assert.Equal(
            [new Rectangle(100, 50, 32, 32), new Rectangle(132, 50, 8, 32), new Rectangle(100, 82, 32, 4), new Rectangle(132, 82, 8, 4)],
            quads.Select(q => q.Destination));
    }

    [Theory]
    [InlineData(48, 16, true)]
    [InlineData(32, 0, false)]
    [InlineData(16, 16, true)]
    [InlineData(70, 16, false)]
    public void Tiled_Contains_FoldsThePointIntoOneImage(int x, int y, bool inside)
    {
        // (48, 16) folds to the opaque (16, 16) and (32, 0) to the transparent corner. (70, 16)
        // lies past the 64-pixel width and misses before any folding matters.
        var tiled = new GumpPicTiled(0, 0, 64, 64, GumpsForge.Badge);

        Assert.Equal(inside, tiled.Contains(x, y));
    }

    [Theory]
    [InlineData(70, 3, true)]
    [InlineData(81, 3, false)]
    [InlineData(32, 3, true)]
    [InlineData(64, 64, true)]
    [InlineData(80, 3, false)]
    public void Tiled_Contains_EndsAtTheTiledRectangle(int x, int y, bool inside)
    {
        // 80 is no multiple of 32, so the last column is cut at 16. The right edge is exclusive:
        // 70 is inside, 80 is not.
        var tiled = new GumpPicTiled(0, 0, 80, 80, GumpsForge.Ramp);

        Assert.Equal(inside, tiled.Contains(x, y));
    }

    [Theory]
    [InlineData(16, 36, true)]
    [InlineData(0, 20, false)]
    public void PicturesShiftedByAScrollOffset_AreHitWhereTheyAreDrawn(int x, int y, bool hit)
    {
        var pic = new GumpPic(0, 0, GumpsForge.Badge, 0);
        var tiled = new GumpPicTiled(0, 0, 64, 64, GumpsForge.Badge);
        // The offset moves the drawn picture down by 20, so the hit test has to take it off again:
        // (16, 36) reads art pixel (16, 16), and (0, 20) reads the transparent corner.
        pic.UpdateOffset(0, 20);
        tiled.UpdateOffset(0, 20);

        Assert.Equal(hit, pic.Contains(x, y));
        Assert.Equal(hit, tiled.Contains(x, y));
    }

    [Fact]
    public void Tiled_MadeWithGraphicZero_StaysUnsized_UnlessASizeIsGiven()
    {
        var bare = new GumpPicTiled(0);
        var sized = new GumpPicTiled(0, 0, 50, 40, 0);
        // A zero in one dimension is filled from the art, so 50 by 0 becomes 50 by 32.
        var half = new GumpPicTiled(0, 0, 50, 0, GumpsForge.Ramp);

        Assert.False(bare.IsDisposed);
        Assert.Equal((0, 0), (bare.Width, bare.Height));
        Assert.Equal((50, 40), (sized.Width, sized.Height));
        Assert.Equal((50, 32), (half.Width, half.Height));
    }

    [Fact]
    public void Tiled_MissingArt_Disposes_AndServerPartsSetTheSizeAsGiven()
    {
        Assert.True(new GumpPicTiled(Missing).IsDisposed);

        var server = new GumpPicTiled(["gumppictiled", "1", "2", "0", "90", "4"]);
        // The server form keeps a zero width as it is, where the constructor with numbers would
        // fill it from the art.
        Assert.Equal(new Rectangle(1, 2, 0, 90), server.Bounds);
        Assert.Equal(GumpsForge.Ramp, server.Graphic);
    }

    [Fact]
    public void WithWidth_RepeatsOverItsPercent_OpaqueInOrdinaryModes_WithoutChildren()
    {
        // The 40 is used as a width in pixels, giving tiles of 32 and 8. The high bit of 0x8022
        // selects mode 2 even with IsPartialHue off, and the rest gives index 0x22 - 1 = 0x21.
        // Alpha 0.3 does not reach the quads, nor does the child line add one.
        var bar = new GumpPicWithWidth(0, 0, GumpsForge.Ramp, 0x8022, 40) { Alpha = 0.3f, IsPartialHue = false };
        bar.Add(new Line(0, 0, 5, 5, 0xFFFFFFFF));

        List<DrawnQuad> quads = _c.Draw(bar, 10, 10, out bool drawn);

        Assert.True(drawn);
        Assert.Equal([new Rectangle(10, 10, 32, 32), new Rectangle(42, 10, 8, 32)], quads.Select(q => q.Destination));
        Assert.All(quads, q => Assert.Equal(new Vector3(0x21, 2, 1f), q.Hue));
    }

    [Fact]
    public void CheckerTrans_ShadesItsRectangleHalfBlack_AndTakesNoMouse()
    {
        var shade = new CheckerTrans(["checkertrans", "3", "4", "50", "60"]);
        shade.Add(new Line(0, 0, 5, 5, 0xFFFFFFFF));

        // A single quad also shows that the child line is not drawn.
        DrawnQuad q = Assert.Single(_c.Draw(shade, 3, 4));

        Assert.Equal(new Rectangle(3, 4, 50, 60), q.Destination);
        Assert.Same(SolidColorTextureCache.GetTexture(Color.Black), q.Texture);
        Assert.Equal(new Vector3(0, 0, 0.5f), q.Hue);
        Assert.False(shade.AcceptMouseInput);
    }

    private sealed class DoubleClickWindow : ClickWindowBase
    {
        public DoubleClickWindow(Varnel.Game.World world)
            : base(world)
        {
        }

        public List<string> Seen { get; } = [];

        protected override bool OnMouseDoubleClick(int x, int y, MouseButtonType button)
        {
            Seen.Add($"{button} {x},{y}");
            // The answer is handed back through the picture, so true here is what makes the right
            // double click count as handled.
            return true;
        }
    }

    private class ClickWindowBase : Varnel.Game.UI.Gumps.Gump
    {
        public ClickWindowBase(Varnel.Game.World world)
            : base(world, 0, 0)
        {
            Bounds = new Rectangle(100, 100, 300, 300);
        }
    }

    [Fact]
    public void Virtue_RightDoubleClick_ReachesItsWindow_ALeftOneIsItsOwn()
    {
        var window = new DoubleClickWindow(_c.World);
        var pic = new VirtueGumpPic(_c.World, ["gumppic", "20", "30", "2"]);
        window.Add(pic);

        // The window gets the point in its own coordinates: 125 - 100 = 25 and 135 - 100 = 35, not
        // the picture's (5, 5).
        bool right = pic.InvokeMouseDoubleClick(new Point(125, 135), MouseButtonType.Right);
        bool left = pic.InvokeMouseDoubleClick(new Point(125, 135), MouseButtonType.Left);

        Assert.True(right);
        Assert.True(left);
        // The left double click returned true too but is missing here, so the picture dealt with
        // it without asking the window.
        Assert.Equal(["Right 25,35"], window.Seen);
    }

    [Fact]
    public void Virtue_RightDoubleClickWithoutWindow_IsNotHandled()
    {
        var pic = new VirtueGumpPic(_c.World, ["gumppic", "20", "30", "2"]);

        Assert.False(pic.InvokeMouseDoubleClick(new Point(5, 5), MouseButtonType.Right));
    }
}
