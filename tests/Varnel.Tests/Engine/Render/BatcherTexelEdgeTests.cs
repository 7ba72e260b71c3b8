using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Render;

/// <summary>
/// At a scale that is not whole, a picture from an atlas samples the same texels wherever the atlas put it: a texel edge
/// falling on a pixel's centre goes to the higher texel, not to whichever side the rounding of its atlas place picks.
/// </summary>
public sealed class BatcherTexelEdgeTests : IDisposable
{
    private const int Page = 1024;

    private readonly BatcherRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Widths whose pixels at 1.5 include ties (10 -> 15 pixels, 14 -> 21, 6 -> 9, 30 -> 45) and a tall one.
    [Theory]
    [InlineData(10, 1.5f)]
    [InlineData(14, 1.5f)]
    [InlineData(6, 1.5f)]
    [InlineData(30, 1.5f)]
    [InlineData(262, 1.5f)]
    [InlineData(10, 1.25f)]
    public void EveryAtlasPlace_SamplesTheSameTexels_TiesOnTheHigherOne(int size, float scale)
    {
        Texture2D page = _rig.Texture(Page, Page, atlas: true);
        _rig.Batcher.scale = scale;
        int[] places = [.. Enumerable.Range(0, Page - size).Where(x => x % 7 == 0 || x > Page - size - 20)];
        foreach (int place in places)
        {
            _rig.Batcher.Draw(page, new Vector2(400, 300), new Rectangle(place, place, size, size), new Vector3(0, 0, 1));
        }

        _rig.Batcher.Flush();
        HostVertex[] v = [.. _rig.Draws.SelectMany(d => d.Vertices!)];

        // The pixel centre k of a quad P pixels wide falls (2k + 1)(size - 1) / 2P texels past the first texel's centre.
        int pixels = (int)(v[1].X - v[0].X);
        int[] expected = [.. Enumerable.Range(0, pixels).Select(k => ((((2 * k) + 1) * (size - 1)) + pixels) / (2 * pixels))];
        // Atlas pages are stored bottom-up: the rows are read from the far one back.
        int rows = (int)(v[2].Y - v[0].Y);
        int[] expectedDown = [.. Enumerable.Range(0, rows).Select(k => ((((2 * size) - 1) * rows) - (((2 * k) + 1) * (size - 1))) / (2 * rows))];
        int ties = Enumerable.Range(0, pixels).Count(k => ((((2 * k) + 1) * (size - 1)) + pixels) % (2 * pixels) == 0);
        Assert.True(ties > 0 || scale == 1.25f, $"{size} at {scale} has no tie");
        for (int q = 0; q < places.Length; q++)
        {
            HostVertex[] quad = v[(q * 4)..((q * 4) + 4)];
            Assert.Equal(pixels, (int)(quad[1].X - quad[0].X));
            for (int line = 0; line < Math.Min(pixels, rows); line += 3)
            {
                Assert.Equal(expected, Enumerable.Range(0, pixels).Select(k => Texel(quad, k, line, across: true) - places[q]));
                Assert.Equal(expectedDown, Enumerable.Range(0, rows).Select(k => Texel(quad, line, k, across: false) - places[q]));
            }
        }
    }

    [Fact]
    public void RotatedAtlasQuads_AndPlainTextures_KeepTheirCoordinates()
    {
        Texture2D page = _rig.Texture(Page, Page, atlas: true);
        Texture2D plain = _rig.Texture(10, 10);
        _rig.Batcher.scale = 1.5f;
        _rig.Batcher.Draw(page, new Vector2(7, 7), new Rectangle(3, 3, 10, 10), new Vector3(0, 0, 1), 0.5f, Vector2.Zero, 1f, SpriteEffects.None, 0);
        _rig.Batcher.Draw(plain, new Vector2(7, 7), null, new Vector3(0, 0, 1));
        _rig.Batcher.Flush();

        HostVertex[] v = [.. _rig.Draws.SelectMany(d => d.Vertices!)];
        Assert.Equal(3.5f / Page, v[0].U);
        Assert.Equal((0f, 1f), (v[4].U, v[5].U));
    }

    // The texel the pixel (column, row) of the quad reads, interpolated in single precision over the quad's upper
    // triangle from the screen's corner, the way a rasterizer sets up an attribute's plane.
    private static int Texel(HostVertex[] quad, int column, int row, bool across)
    {
        HostVertex a = quad[0];
        HostVertex b = quad[1];
        HostVertex c = quad[2];
        float ta = across ? a.U : a.V;
        float tb = across ? b.U : b.V;
        float tc = across ? c.U : c.V;
        float dx1 = b.X - a.X;
        float dy1 = b.Y - a.Y;
        float dx2 = c.X - a.X;
        float dy2 = c.Y - a.Y;
        float area = (dx1 * dy2) - (dx2 * dy1);
        float dx = (((tb - ta) * dy2) - ((tc - ta) * dy1)) / area;
        float dy = (((tc - ta) * dx1) - ((tb - ta) * dx2)) / area;
        float origin = ta - (dx * a.X) - (dy * a.Y);
        float t = origin + (dx * (a.X + column + 0.5f)) + (dy * (a.Y + row + 0.5f));
        return (int)MathF.Floor(t * Page);
    }
}
