/*
 * Checks how a Land cell derives its stretch, normals and heights from its neighbours. Most tests
 * lay out heights and textures on the builder, build a 40 by 40 world and read cell (20, 20) back
 * through LandAt; the last ones call Land directly without a map. The engine context has to be
 * entered before the builder exists and left after it is disposed.
 */
using Microsoft.Xna.Framework;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.GameObjects;
using static Varnel.Tests.Game.WorldBuilder;

namespace Varnel.Tests.Game;

public sealed class LandTests : IDisposable
{
    /// <summary>
    /// Field initializers run from top to bottom, so the context is in place when the builder below
    /// is constructed; Dispose releases the two in reverse.
    /// </summary>
    private readonly EngineContext _context = EngineContext.Enter();

    private readonly WorldBuilder _builder = new();

    public LandTests()
    {
    }

    public void Dispose()
    {
        _builder.Dispose();
        _context.Dispose();
    }

    /// <summary>
    /// Chunks are 8 by 8, so the remainder picks the cell: (20, 20) is cell (4, 4). The type
    /// assertion requires the land to be the head object of the tile.
    /// </summary>
    private static Land LandAt(World world, int x, int y)
    {
        GameObject? obj = world.Map!.GetChunk(x, y, true)!.Tiles[x % 8, y % 8];
        return Assert.IsType<Land>(obj);
    }

    [Fact]
    public void FlatTexturedPatch_HasUpNormals_AndIsNotStretched()
    {
        World world = _builder.Fill(18, 18, 5, 5, Tiles.Textured, 4).Build(40, 40);

        Land land = LandAt(world, 20, 20);

        Assert.False(land.IsStretched);
        Assert.Equal((4, 4), (land.AverageZ, land.MinZ));
        Assert.All(new[] { land.NormalTop, land.NormalRight, land.NormalBottom, land.NormalLeft }, n => Assert.Equal(new Vector3(0, 0, 1), n));
    }

    [Fact]
    public void HigherRightNeighbour_StretchesTheCell_AndTiltsTheTopNormalAwayFromIt()
    {
        // The neighbour's height of 10 appears as offset 40, because offsets are four times the Z
        // value.
        World world = _builder.Fill(18, 18, 5, 5, Tiles.Textured, 0).Land(21, 20, 10, Tiles.Textured).Build(40, 40);

        Land land = LandAt(world, 20, 20);

        Assert.True(land.IsStretched);
        Assert.Equal(new YOffsets { Top = 0, Right = 40, Left = 0, Bottom = 0 }, land.YOffsets);
        Assert.True(land.NormalTop.X < 0);
        Assert.Equal(1f, MathF.Sqrt(land.NormalTop.X * land.NormalTop.X + land.NormalTop.Y * land.NormalTop.Y + land.NormalTop.Z * land.NormalTop.Z), 4);
    }

    /// <summary>
    /// The average comes from the diagonal with the smaller difference. For -5, -9, -3, -6, top and
    /// bottom differ by 1 and left and right by 6, so -5.5 rounds down to -6; the minimum looks at
    /// all four corners.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0, 10, 5, 0)]
    [InlineData(-5, -9, -3, -6, -6, -9)]
    [InlineData(14, 12, 12, 10, 12, 10)]
    [InlineData(0, 4, 2, 8, 3, 0)]
    public void AverageZ_TakesTheFlatterDiagonal_RoundingDown(int zT, int zR, int zL, int zB, int average, int min)
    {
        World world = _builder
            .Land(20, 20, (sbyte)zT, Tiles.Textured).Land(21, 20, (sbyte)zR, Tiles.Textured)
            .Land(20, 21, (sbyte)zL, Tiles.Textured).Land(21, 21, (sbyte)zB, Tiles.Textured)
            .Build(40, 40);

        Land land = LandAt(world, 20, 20);

        Assert.Equal((average, min), (land.AverageZ, land.MinZ));
    }

    [Fact]
    public void WetLandWithoutTexture_IsNeverStretched()
    {
        World world = _builder.Land(20, 20, 0, Tiles.Water).Land(21, 20, 20).Build(40, 40);

        Land land = LandAt(world, 20, 20);

        Assert.False(land.IsStretched);
        Assert.Equal(0, land.AverageZ);
    }

    [Fact]
    public void UntexturedLand_StaysFlatOverASlope()
    {
        World world = _builder.Land(20, 20, 0).Land(21, 20, 20).Build(40, 40);

        Assert.False(LandAt(world, 20, 20).IsStretched);
    }

    [Fact]
    public void ApplyStretch_Twice_FlattensTheCell()
    {
        World world = _builder.Land(20, 20, 0, Tiles.Textured).Land(21, 20, 20, Tiles.Textured).Build(40, 40);
        Land land = LandAt(world, 20, 20);

        // Build has already stretched this cell, and calling again on a stretched cell turns it
        // flat, so ApplyStretch is not idempotent.
        land.ApplyStretch(world.Map, 20, 20, 0);

        Assert.False(land.IsStretched);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void GraphicsUpToTwo_AreNotDrawn(int graphic, bool drawn)
    {
        Assert.Equal(drawn, Land.Create(new World(), (ushort)graphic).AllowedToDraw);
    }

    [Fact]
    public void CalculateNormal_OfEqualHeights_IsUpAndFlat()
    {
        // The return value tells whether the heights differ; the normal is filled in either way.
        Assert.False(Land.CalculateNormal(3, 3, 3, 3, 3, out Vector3 normal));
        Assert.Equal(new Vector3(0, 0, 1), normal);
        Assert.True(Land.CalculateNormal(0, 0, 10, 0, 0, out normal));
        Assert.True(normal.X < 0 && normal.Z > 0);
    }

    /// <summary>
    /// Odd directions read one corner, even ones the mean of two: direction 0 gives (4 + 8) / 2 =
    /// 6, direction 1 the right corner's 8, and direction 4 gives (4 + 2) / 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(0, 6)]
    [InlineData(1, 8)]
    [InlineData(2, 6)]
    [InlineData(3, 4)]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(7, 4)]
    public void CalculateCurrentAverageZ_UsesACornerForDiagonals_AndAnEdgeMeanOtherwise(int direction, int expected)
    {
        // Top 4 (own Z), right 8, bottom 4, left 2.
        var land = new Land(new World())
        {
            Z = 4,
            YOffsets = new YOffsets { Top = 16, Right = 32, Bottom = 16, Left = 8 },
        };

        Assert.Equal(expected, land.CalculateCurrentAverageZ(direction));
    }
}
