/*
 * Checks two hit tests for the 44-pixel diamond of a land tile: the fixed mask for flat land, and
 * the test that follows the heights of the tile's corners.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;

namespace Varnel.Tests.Game;

public sealed class SelectedObjectTests
{
    [Theory]
    [InlineData(21, 0, true)]
    [InlineData(22, 0, true)]
    [InlineData(20, 0, false)]
    [InlineData(0, 21, true)]
    [InlineData(0, 20, false)]
    [InlineData(43, 22, true)]
    [InlineData(44, 0, false)]
    [InlineData(-1, 21, false)]
    [InlineData(21, 43, true)]
    [InlineData(21, 44, false)]
    public void IsPointInLand_FollowsTheDiamond(int dx, int dy, bool expected)
    {
        Assert.Equal(expected, SelectedObject.IsPointInLand(new Point(100 + dx, 200 + dy), 100, 200));
    }

    [Fact]
    public void LandMask_Has1012Cells()
    {
        // The count fits rows of 2, 4 ... 44 cells and back down to 2: twice 506 is 1012.
        int count = 0;
        for (int x = 0; x < 44; x++)
        {
            for (int y = 0; y < 44; y++)
            {
                count += SelectedObject.IsPointInLand(new Point(x, y), 0, 0) ? 1 : 0;
            }
        }

        Assert.Equal(1012, count);
    }

    [Fact]
    public void StretchedTest_WithFlatCorners_AcceptsExactlyTheDiamondBand()
    {
        var offsets = default(YOffsets);
        for (int mx = -5; mx < 50; mx++)
        {
            for (int my = -5; my < 50; my++)
            {
                int d = mx - 22;
                // Unlike the mask, both far edges count here: column 22 takes rows 0 to 44, and
                // columns 0 and 44 take row 22 alone.
                bool expected = Math.Abs(d) <= my && my <= 44 - Math.Abs(d);
                Assert.Equal(expected, SelectedObject.IsPointInStretchedLand(new Point(mx, my), ref offsets, 0, 0));
            }
        }
    }

    [Fact]
    public void StretchedTest_RaisedCorners_MoveTheTopEdgeUp()
    {
        var offsets = new YOffsets { Top = 20, Right = 20, Left = 20, Bottom = 20 };

        // At column 22 flat land starts at row 0, so corners raised by 20 put the edge at -20; the
        // two points lie one pixel inside and one pixel outside it.
        Assert.True(SelectedObject.IsPointInStretchedLand(new Point(22, -19), ref offsets, 0, 0));
        Assert.False(SelectedObject.IsPointInStretchedLand(new Point(22, -21), ref offsets, 0, 0));
    }
}
