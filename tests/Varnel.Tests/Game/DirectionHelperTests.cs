/*
 * Pins down how screen offsets, tile steps, arrow keys and cursor positions turn into facings. The
 * methods are independent, but share one picture: y grows downwards, and the map lies turned on
 * the screen, so Direction.Up is the tile step (-1, -1). They differ when there is no movement, so
 * one cannot simply replace another.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class DirectionHelperTests
{
    /// <summary>
    /// These are screen offsets from the origin. (10, -1) is about 6 degrees above the horizontal
    /// and still Right, so that sector reaches to both sides of its axis.
    /// </summary>
    [Theory]
    [InlineData(10, 0, Direction.Right)]
    [InlineData(10, 10, Direction.East)] // exactly 45 degrees lies in the first sector
    [InlineData(0, 10, Direction.Down)]
    [InlineData(-10, 10, Direction.South)]
    [InlineData(-10, 0, Direction.Left)]
    [InlineData(-10, -10, Direction.West)]
    [InlineData(0, -10, Direction.Up)]
    [InlineData(10, -10, Direction.North)]
    [InlineData(10, -1, Direction.Right)]
    public void DirectionFromVectors_PicksTheSectorOfTheAngle(float x, float y, Direction expected) =>
        Assert.Equal(expected, DirectionHelper.DirectionFromVectors(Vector2.Zero, new Vector2(x, y)));

    /// <summary>
    /// Here the offsets are tiles, not pixels. The same tile gives Down, whereas CalculateDirection
    /// gives NONE for it.
    /// </summary>
    [Theory]
    [InlineData(10, 9, Direction.North)]
    [InlineData(9, 9, Direction.Up)]
    [InlineData(11, 11, Direction.Down)]
    [InlineData(11, 9, Direction.Right)]
    [InlineData(11, 10, Direction.East)]
    [InlineData(9, 11, Direction.Left)]
    [InlineData(10, 10, Direction.Down)]
    public void GetDirectionAB_FacesFromAToB(int bx, int by, Direction expected) =>
        Assert.Equal(expected, DirectionHelper.GetDirectionAB(10, 10, bx, by));

    [Theory]
    [InlineData(5, 5, Direction.NONE)]
    [InlineData(6, 4, Direction.Right)]
    [InlineData(6, 5, Direction.East)]
    [InlineData(6, 6, Direction.Down)]
    [InlineData(5, 4, Direction.North)]
    [InlineData(5, 6, Direction.South)]
    [InlineData(4, 4, Direction.Up)]
    [InlineData(4, 5, Direction.West)]
    [InlineData(4, 6, Direction.Left)]
    public void CalculateDirection_GoesBySignsOfTheStep(int newX, int newY, Direction expected) =>
        Assert.Equal(expected, DirectionHelper.CalculateDirection(5, 5, newX, newY));

    /// <summary>
    /// When opposite keys are held, one of them wins, so all four together act as up and left. That
    /// is West, the tile direction between Up and Left.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, Direction.West)]
    [InlineData(false, false, true, true, Direction.Left)]
    [InlineData(true, true, false, false, Direction.Up)]
    [InlineData(true, false, false, true, Direction.North)]
    [InlineData(false, true, true, false, Direction.South)]
    [InlineData(false, true, false, true, Direction.East)]
    [InlineData(false, true, false, false, Direction.Down)]
    [InlineData(false, false, false, true, Direction.Right)]
    [InlineData(false, false, false, false, Direction.NONE)]
    public void DirectionFromKeyboardArrows_UpBeatsDown_LeftBeatsRight(bool up, bool down, bool left, bool right, Direction expected) =>
        Assert.Equal(expected, DirectionHelper.DirectionFromKeyboardArrows(up, down, left, right));

    /// <summary>
    /// An offset counts as straight while five times the smaller part is at most twice the larger.
    /// With (10, 4) that is 20 against 20, so straight; with (10, 5) it is 25 against 20, so
    /// diagonal. Results run clockwise from 0 at the top.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, 5)] // no offset keeps the facing
    [InlineData(10, 4, 2, 2)] // 5*4 <= 2*10: horizontal
    [InlineData(-10, 4, 2, 6)]
    [InlineData(4, -10, 2, 0)]
    [InlineData(4, 10, 2, 4)]
    [InlineData(10, -5, 2, 1)]
    [InlineData(10, 5, 2, 3)]
    [InlineData(-10, 5, 2, 5)]
    [InlineData(-10, -5, 2, 7)]
    public void CursorDirection_SplitsIntoAxesAndDiagonals(int dx, int dy, int facing, int expected) =>
        Assert.Equal(expected, GameCursor.GetMouseDirection(100, 100, 100 + dx, 100 + dy, facing));
}
