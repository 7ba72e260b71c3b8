using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Render;

/// <summary>
/// Quads outside the 800 x 600 target are left out of the mesh, and upright quads across its edge are cut to it, the
/// pixels left inside sampling the texels they sampled before.
/// </summary>
public sealed class BatcherViewCutTests : IDisposable
{
    private const int TextureSize = 64;
    private const int Width = 48;
    private const int Height = 40;

    private static readonly Vector3 s_hue = new(0, 0, 1);
    private static readonly Rectangle s_source = new(4, 6, Width, Height);

    private readonly BatcherRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The screen is 800 x 600; with its picture moved 10 pixels right it shows x from -10 to 790. A render target
    // shows its own size, whatever the device's viewport says.
    public static TheoryData<string, int, int, int, int> Crossing => new()
    {
        { "left", -20, 100, 0, 0 },
        { "right", 780, 100, 0, 0 },
        { "top", 100, -30, 0, 0 },
        { "bottom", 100, 570, 0, 0 },
        { "top left corner", -47, -39, 0, 0 },
        { "bottom right corner", 770, 580, 0, 0 },
        { "left, picture moved", -30, 100, 10, 0 },
        { "right, picture moved", 760, 100, 10, 0 },
        { "bottom right of a 300 x 200 target", 280, 170, 0, 300 },
    };

    [Theory]
    [MemberData(nameof(Crossing))]
    public void QuadAcrossAnEdge_IsCutToWhatTheProjectionShows_AndEveryPixelInsideKeepsItsTexel(string edge, int x, int y, int origin, int targetWidth)
    {
        Texture2D texture = _rig.Texture(TextureSize, TextureSize);
        float left = -origin;
        float right = 800 - origin;
        float bottom = 600;
        if (targetWidth != 0)
        {
            _rig.Device.SetRenderTarget(new RenderTarget2D(_rig.Device, targetWidth, 200, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.DiscardContents));
            _rig.Device.Viewport = new Viewport(0, 0, 100, 50);
            right = targetWidth;
            bottom = 200;
        }
        else
        {
            _rig.Graphics.ScreenOrigin = (origin, 0);
            _rig.Graphics.SetPixelProjection(800, 600);
        }

        _rig.Batcher.Draw(texture, new Vector2(x, y), s_source, s_hue);
        // The same quad wholly inside: what every pixel must sample.
        _rig.Batcher.Draw(texture, new Vector2(100, 100), s_source, s_hue);
        _rig.Batcher.Flush();

        HostVertex[] v = Vertices();
        Assert.Equal(8, v.Length);
        HostVertex[] cut = v[..4];
        HostVertex[] whole = v[4..];
        Assert.Equal((Math.Max(x, left), Math.Min(x + Width, right)), (cut[0].X, cut[1].X));
        Assert.Equal((Math.Max(y, 0f), Math.Min(y + Height, bottom)), (cut[0].Y, cut[2].Y));
        Assert.All(cut, c => Assert.Equal(s_hue.Z, c.NormalZ));

        // Every pixel whose centre lies in the quad's visible part.
        int first = (int)Math.Max(x, left);
        int last = (int)Math.Min(x + Width, right);
        int top = Math.Max(y, 0);
        int end = (int)Math.Min(y + Height, bottom);
        foreach (bool across in new[] { true, false })
        {
            int[] expected = [.. Pixels(first, last, top, end).Select(p => Texel(whole, p.X - x + 100, p.Y - y + 100, across))];
            int[] drawn = [.. Pixels(first, last, top, end).Select(p => Texel(cut, p.X, p.Y, across))];
            Assert.True(expected.SequenceEqual(drawn), $"{edge}: the cut quad samples other texels {(across ? "across" : "down")}");
        }
    }

    // Positions of quads that cover no pixel of the target, the first two ending just on its edge.
    [Theory]
    [InlineData(-Width, 100)]
    [InlineData(100, -Height)]
    [InlineData(800, 100)]
    [InlineData(100, 600)]
    [InlineData(-500, -500)]
    public void QuadOutsideTheTarget_IsLeftOut_AndTheRunGoesOnWithoutIt(int x, int y)
    {
        Texture2D texture = _rig.Texture(TextureSize, TextureSize);
        _rig.Batcher.Draw(texture, new Vector2(200, 200), s_source, s_hue);
        _rig.Batcher.Draw(texture, new Vector2(x, y), s_source, s_hue);
        _rig.Batcher.Draw(texture, new Vector2(300, 310), s_source, s_hue);
        _rig.Batcher.Flush();

        HostVertex[] v = Vertices();
        Assert.Single(_rig.Draws);
        Assert.Equal([200f, 248f, 200f, 248f, 300f, 348f, 300f, 348f], v.Select(c => c.X));
        Assert.Equal([200f, 200f, 240f, 240f, 310f, 310f, 350f, 350f], v.Select(c => c.Y));
    }

    [Fact]
    public void OnlyQuadsOutside_DrawNothing()
    {
        Texture2D texture = _rig.Texture(TextureSize, TextureSize);
        _rig.Batcher.Draw(texture, new Vector2(-100, 10), s_source, s_hue);
        _rig.Batcher.Draw(_rig.Texture(TextureSize, TextureSize), new Vector2(900, 10), s_source, s_hue);
        _rig.Batcher.Flush();

        Assert.Empty(_rig.Draws);
    }

    [Fact]
    public void TurnedQuadAcrossAnEdge_IsLeftWhole()
    {
        Texture2D texture = _rig.Texture(TextureSize, TextureSize);
        _rig.Batcher.Draw(texture, new Vector2(10, 100), s_source, s_hue, 0.5f, Vector2.Zero, 1f, SpriteEffects.None, 0);
        _rig.Batcher.Flush();

        HostVertex[] v = Vertices();
        Assert.Equal(4, v.Length);
        Assert.Contains(v, c => c.X < 0);
    }

    private HostVertex[] Vertices() => [.. _rig.Draws.SelectMany(d => d.Vertices!)];

    // The centres of the pixels in columns [first, last) and rows [top, end).
    private static IEnumerable<Vector2> Pixels(int first, int last, int top, int end) =>
        from row in Enumerable.Range(top, end - top)
        from column in Enumerable.Range(first, last - first)
        select new Vector2(column + 0.5f, row + 0.5f);

    // The texel read at (x, y) of the queue's coordinates, interpolated over the quad's upper triangle as a rasterizer
    // sets up an attribute's plane.
    private static int Texel(HostVertex[] quad, float x, float y, bool across)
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
        float t = ta + (dx * (x - a.X)) + (dy * (y - a.Y));
        return (int)MathF.Floor(t * TextureSize);
    }
}
