/*
 * Checks that Pathfinder.GetNewXY moves a position by one tile, clockwise from north.
 */
using Varnel.Game;

namespace Varnel.Tests.Game;

public sealed class PathfinderStepTests
{
    /// <summary>
    /// 0x80 | 2 must move like plain 2, so the high bit does not affect the step.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 9)]
    [InlineData(1, 11, 9)]
    [InlineData(2, 11, 10)]
    [InlineData(3, 11, 11)]
    [InlineData(4, 10, 11)]
    [InlineData(5, 9, 11)]
    [InlineData(6, 9, 10)]
    [InlineData(7, 9, 9)]
    [InlineData(0x80 | 2, 11, 10)]
    public void GetNewXY_MovesOneTileInTheFacing(byte direction, int x, int y)
    {
        int nx = 10;
        int ny = 10;

        Pathfinder.GetNewXY(direction, ref nx, ref ny);

        Assert.Equal((x, y), (nx, ny));
    }
}
