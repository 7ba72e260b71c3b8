using Microsoft.Xna.Framework;
using Varnel.Game.UI.Gumps;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>The world map's coordinate transforms and the small rules its overlays draw by, against worked numbers.</summary>
public sealed class WorldMapTransformTests
{
    public static TheoryData<int, int, float, int, float, int, int> Turns => new()
    {
        { 10, 0, 1f, 1, 45f, 7, 7 },
        { 0, 10, 1f, 1, 45f, -7, 7 },
        // Scaled to (6, 2) first.
        { 3, 1, 2f, 1, 45f, 3, 6 },
        // Scaling truncates -2.5 to -2 and 3.5 to 3.
        { -5, 7, 0.5f, 1, 45f, -4, 1 },
        // Without a turn the point is only scaled and truncated.
        { 7, -3, 1.5f, 1, 0f, 10, -4 },
        // Turning back: a drag of 10 pixels to the right at zoom 1 is (7, -7) tiles.
        { 10, 0, 1f, -1, 45f, 7, -7 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void RotatePoint_ScalesThenTurnsBy45Degrees(int x, int y, float zoom, int dist, float angle, int ex, int ey) =>
        Assert.Equal(new Point(ex, ey), WorldMapGump.RotatePoint(x, y, zoom, dist, angle));

    [Theory]
    [InlineData(200, 200, 1f, false, 1000, 1000)]
    [InlineData(200, 200, 1f, true, 1000, 1000)]
    [InlineData(200, 200, 2f, true, 1000, 1000)]
    [InlineData(300, 200, 2f, false, 1050, 1000)]
    [InlineData(300, 200, 1f, true, 1071, 930)]
    public void CanvasToWorld_OnA400Window_CentredOn1000(int ax, int ay, float zoom, bool flip, int ex, int ey) =>
        Assert.Equal(new Point(ex, ey), WorldMapGump.CanvasToWorld(ax, ay, 400, 400, zoom, flip, new Point(1000, 1000)));

    public static TheoryData<Point, Point, float, bool, Point> Drags => new()
    {
        // Ten pixels right on the turned map at zoom 1: the centre goes back by (7, -7).
        { new Point(1000, 1000), new Point(10, 0), 1f, true, new Point(993, 1007) },
        { new Point(1000, 1000), new Point(10, 0), 2f, false, new Point(995, 1000) },
        // Never below 0, never past the facet's width and height.
        { new Point(3, 3), new Point(100, 100), 1f, false, new Point(0, 0) },
        { new Point(5100, 4000), new Point(-500, -500), 1f, false, new Point(5120, 4096) },
        { new Point(5100, 4000), new Point(-500, 0), 1f, true, new Point(5120, 3646) },
        // A drag that ends at the press point changes nothing.
        { new Point(321, 654), Point.Zero, 0.125f, true, new Point(321, 654) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ScrolledCenter_TurnsTheDragBack_AndKeepsTheCentreOnTheFacet(Point start, Point drag, float zoom, bool flip, Point expected) =>
        Assert.Equal(expected, WorldMapGump.ScrolledCenter(start, drag, zoom, flip, new Point(5120, 4096)));

    [Theory]
    [InlineData(10, 10, 100, 100, 10, 10)]
    [InlineData(1000, 0, 196, 196, 196, 0)]
    [InlineData(0, -1000, 196, 196, 0, -196)]
    [InlineData(1000, 500, 196, 146, 196, 98)]
    [InlineData(-700, 1400, 196, 146, -73, 146)]
    public void AdjustPosition_PullsAFarPointOntoTheEdgeInItsDirection(int x, int y, int cx, int cy, int ex, int ey) =>
        Assert.Equal(new Point(ex, ey), WorldMapGump.AdjustPosition(x, y, cx, cy));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(50, 12)]
    [InlineData(100, 25)]
    [InlineData(250, 25)]
    public void HpBarWidth_IsAQuarterOfThePercent_ButOnePixelAtOne(int hp, int width) => Assert.Equal(width, WorldMapGump.HpBarWidth(hp));

    [Theory]
    [InlineData(96, 96, true)]
    [InlineData(102, 102, true)]
    [InlineData(95, 100, false)]
    [InlineData(103, 100, false)]
    [InlineData(100, 95, false)]
    [InlineData(100, 103, false)]
    public void OverDot_ReachesFourPixelsLeftAndAbove_TwoRightAndBelow(int px, int py, bool over) => Assert.Equal(over, WorldMapGump.OverDot(100, 100, px, py));

    [Theory]
    [InlineData(true, "Gate", 6, false)]
    [InlineData(true, "Gate", 9, false)]
    [InlineData(true, "Gate", 5, true)]
    [InlineData(true, "", 9, true)]
    [InlineData(false, "Gate", 9, true)]
    public void Labels_ShowAlwaysFromZoom6_ElseOnlyUnderThePointer(bool showNames, string name, int zoomIndex, bool onHover) =>
        Assert.Equal(onHover, WorldMapGump.LabelOnHover(showNames, name, zoomIndex));

    [Theory]
    // Near the right edge the label ends at gX + W - 8.
    [InlineData(400, 200, 40f, 10f, 376, 200)]
    // Near the left edge it starts at gX.
    [InlineData(5, 200, 40f, 10f, 24, 200)]
    // Near the top the point goes down to gY + the label's height.
    [InlineData(200, 6, 40f, 10f, 200, 14)]
    // Near the bottom it goes up so the label ends at gY + H.
    [InlineData(200, 400, 40f, 10f, 200, 394)]
    [InlineData(200, 200, 40f, 10f, 200, 200)]
    public void FitLabel_KeepsALabelInsideTheMapArea(int sx, int sy, float tw, float th, int ex, int ey) =>
        Assert.Equal(new Point(ex, ey), WorldMapGump.FitLabel(sx, sy, tw, th, 4, 4, 400, 400));
}
