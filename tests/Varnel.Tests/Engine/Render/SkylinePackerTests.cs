/*
 * Drives SkylinePacker through TryPack, which either gives the top-left corner of a free place or
 * returns false. The first tests use a 10 by 10 area small enough to follow by hand. The last one
 * packs seeded random sizes and checks only the rules that hold for any layout.
 */
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class SkylinePackerTests
{
    [Fact]
    public void TryPack_FourQuartersFillTheAreaExactly_ThenReportsFull()
    {
        var packer = new SkylinePacker(10, 10);
        var places = new List<(int, int)>();

        for (int i = 0; i < 4; i++)
        {
            Assert.True(packer.TryPack(5, 5, out int x, out int y));
            places.Add((x, y));
        }

        Assert.Equal([(0, 0), (5, 0), (0, 5), (5, 5)], places);
        Assert.False(packer.TryPack(1, 1, out _, out _));
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(1, 11)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void TryPack_SizeThatCannotFit_Fails(int width, int height)
    {
        Assert.False(new SkylinePacker(10, 10).TryPack(width, height, out _, out _));
    }

    /// <summary>
    /// The 4 by 9 rectangle takes the left side and the 6 by 2 one the top of the remaining six
    /// columns. Below the latter, 10 - 2 = 8 rows are free, so a 6 by 8 rectangle fits exactly at
    /// (4, 2).
    /// </summary>
    [Fact]
    public void TryPack_UsesTheLowGapBesideATallRectangle()
    {
        var packer = new SkylinePacker(10, 10);
        packer.TryPack(4, 9, out _, out _);
        packer.TryPack(6, 2, out _, out _);

        Assert.True(packer.TryPack(6, 8, out int x, out int y));
        Assert.Equal((4, 2), (x, y));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TryPack_ManyMixedSizes_StayInsideAndNeverOverlap(int seed)
    {
        var random = new Random(seed);
        var packer = new SkylinePacker(256, 256);
        var placed = new List<(int X, int Y, int W, int H)>();

        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(1, 40);
            int h = random.Next(1, 40);
            // A refused size is skipped, since a smaller one may still fit later.
            if (!packer.TryPack(w, h, out int x, out int y))
            {
                continue;
            }

            Assert.InRange(x, 0, 256 - w);
            Assert.InRange(y, 0, 256 - h);
            foreach (var p in placed)
            {
                // Edges are half-open: rectangles that only touch do not count as overlapping.
                bool overlap = x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h;
                Assert.False(overlap, $"({x}, {y}, {w}, {h}) overlaps ({p.X}, {p.Y}, {p.W}, {p.H})");
            }

            placed.Add((x, y, w, h));
        }

        // Without this, a packer that refused nearly everything would pass the checks above.
        Assert.True(placed.Count > 50);
    }
}
