/*
 * Checks the placing rules of game objects: depth for drawing order, distance, screen position,
 * tile lists and graphics that are never drawn. Each test sets up an object or just a graphic in a
 * world without a map and compares the result with a value worked out by hand.
 */
using Microsoft.Xna.Framework;
using Varnel.Game;
using Varnel.Game.GameObjects;

namespace Varnel.Tests.Game;

public sealed class GameObjectTests
{
    private readonly World _world = new();

    /// <summary>
    /// The 30 is X + Y. An offset straight down adds 2, sideways or diagonally down 1, and upwards
    /// nothing. Offset z adds a hundredth per whole unit, so 5.9 counts as 5, and a negative one is
    /// ignored.
    /// </summary>
    public static TheoryData<float, float, float, float> Depths => new()
    {
        // offset x, y, z, expected depth for X 10, Y 20, PriorityZ 3
        { 0, 0, 0, 1.30f + 30 },
        { 1, -1, 0, 1.30f + 30 },
        { 1, 0, 0, 1.30f + 31 },
        { 1, 1, 5, 1.35f + 31 },
        { 1, 1, -5, 1.30f + 31 },
        { 0, 1, 0, 1.30f + 32 },
        { -1, 1, 5.9f, 1.35f + 31 },
        { -1, 0, 0, 1.30f + 31 },
        { -1, -1, 0, 1.30f + 30 },
        { 0, -1, 0, 1.30f + 30 },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void CalculateDepthZ_CountsAnObjectMovingDownTheScreenOneTileFurther(float ox, float oy, float oz, float expected)
    {
        var item = new Item(_world, 0x4000_0001) { X = 10, Y = 20, PriorityZ = 3, Offset = new Vector3(ox, oy, oz) };

        Assert.Equal(expected, item.CalculateDepthZ(), 4);
    }

    [Fact]
    public void Distance_Is0xFFFFWithoutPlayer_0ForThePlayer_ElseChebyshev()
    {
        var item = new Item(_world, 0x4000_0001) { X = 13, Y = 4 };
        Assert.Equal(0xFFFF, item.Distance);

        _world.CreatePlayer(1);
        _world.Player!.X = 500;
        // Distance is measured from RangeSize, not from the player's X of 500: the differences are
        // 3 and 6, and the larger one counts.
        _world.RangeSize = new Point(10, 10);

        Assert.Equal(0, _world.Player.Distance);
        Assert.Equal(6, item.Distance);
    }

    [Fact]
    public void UpdateRealScreenPosition_PlacesTheTileCorner()
    {
        var item = new Item(_world, 0x4000_0001) { X = 10, Y = 4, Z = 5, IsPositionChanged = true };

        item.UpdateRealScreenPosition(100, 50);

        // The terms are (X - Y) * 22 and (X + Y) * 22 - Z * 4, less the given offset and 22, which
        // gives (10, 216).
        Assert.Equal(new Point(6 * 22 - 100 - 22, 14 * 22 - 20 - 50 - 22), item.RealScreenPosition);
        Assert.False(item.IsPositionChanged);
    }

    [Fact]
    public void AddToTile_WithoutAMap_EndsInNoList()
    {
        var item = new Item(_world, 0x4000_0001);

        item.SetInWorldTile(5, 5, 0);

        Assert.Null(item.TNext);
        Assert.Null(item.TPrevious);
    }

    [Fact]
    public void CanBeDrawn_WithoutARunningGame_IsTrue()
    {
        Assert.True(GameObject.CanBeDrawn(_world, 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8600)]
    [InlineData(8612)]
    [InlineData(8636)]
    [InlineData(25555)]
    [InlineData(0xA1FE)]
    [InlineData(0xA201)]
    public void CanBeDrawn_NeverDrawnGraphics_AreFalse(int graphic)
    {
        Assert.False(GameObject.CanBeDrawn(_world, (ushort)graphic, true));
    }
}
