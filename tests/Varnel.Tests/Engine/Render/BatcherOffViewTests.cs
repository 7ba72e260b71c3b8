using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;

namespace Varnel.Tests.Engine.Render;

/// <summary>
/// A quad wholly beyond one edge of what the projection shows is left out of the mesh; every other quad, across an
/// edge included, reaches the host exactly as the batcher made it.
/// </summary>
public sealed class BatcherOffViewTests : IDisposable
{
    private const int Width = 48;
    private const int Height = 40;

    private static readonly Vector3 s_hue = new(0, 0, 1);
    private static readonly Rectangle s_source = new(4, 6, Width, Height);

    private readonly BatcherRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // The screen is 800 x 600; with its picture moved 10 pixels right it shows x from -10 to 790. A 300 x 200 render
    // target shows its own size whatever the device's viewport says.
    public static TheoryData<string, int, int, int, int, bool> Quads => new()
    {
        { "left, ending on the edge", -Width, 100, 0, 0, false },
        { "above, ending on the edge", 100, -Height, 0, 0, false },
        { "right, starting on the edge", 800, 100, 0, 0, false },
        { "below, starting on the edge", 100, 600, 0, 0, false },
        { "far off beyond a corner", -500, -500, 0, 0, false },
        { "one pixel in on the left", 1 - Width, 100, 0, 0, true },
        { "one pixel in at the bottom", 100, 599, 0, 0, true },
        { "across the top left corner", -47, -39, 0, 0, true },
        { "across the right edge", 780, 100, 0, 0, true },
        { "left of the screen, shown with the picture moved", -Width - 5, 100, 10, 0, true },
        { "left of the moved picture", -Width - 10, 100, 10, 0, false },
        { "right of the moved picture", 790, 100, 10, 0, false },
        { "right of a 300 x 200 target", 300, 100, 0, 300, false },
        { "below a 300 x 200 target", 100, 200, 0, 300, false },
        { "across a 300 x 200 target's corner", 280, 170, 0, 300, true },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void QuadAmongOthers_IsSubmittedUnchangedOnlyWhereItCanCoverAPixel(string where, int x, int y, int origin, int targetWidth, bool shown)
    {
        if (targetWidth != 0)
        {
            _rig.Device.SetRenderTarget(new RenderTarget2D(_rig.Device, targetWidth, 200, false, SurfaceFormat.Color, DepthFormat.Depth24, 0, RenderTargetUsage.DiscardContents));
            _rig.Device.Viewport = new Viewport(0, 0, 100, 50);
        }
        else
        {
            _rig.Graphics.ScreenOrigin = (origin, 0);
            _rig.Graphics.SetPixelProjection(800, 600);
        }

        // Of another texture, so a quad left out must not split the run of the two around it.
        Texture2D other = _rig.Texture(64, 64);
        Texture2D texture = _rig.Texture(64, 64);
        _rig.Batcher.Draw(texture, new Vector2(20, 20), s_source, s_hue);
        _rig.Batcher.Draw(other, new Vector2(x, y), s_source, s_hue);
        _rig.Batcher.Draw(texture, new Vector2(30, 30), s_source, s_hue);
        _rig.Batcher.Flush();

        float[] xs = [.. _rig.Draws.SelectMany(d => d.Vertices!).Select(v => v.X)];
        float[] ys = [.. _rig.Draws.SelectMany(d => d.Vertices!).Select(v => v.Y)];
        if (shown)
        {
            Assert.Equal(3, _rig.Draws.Count());
            Assert.Equal([20f, 68f, 20f, 68f, x, x + Width, x, x + Width, 30f, 78f, 30f, 78f], xs);
            Assert.Equal([20f, 20f, 60f, 60f, y, y, y + Height, y + Height, 30f, 30f, 70f, 70f], ys);
        }
        else
        {
            Assert.True(_rig.Draws.Count() == 1, $"{where}: the quad left out still split the run");
            Assert.Equal([20f, 68f, 20f, 68f, 30f, 78f, 30f, 78f], xs);
            Assert.Equal([20f, 20f, 60f, 60f, 30f, 30f, 70f, 70f], ys);
        }
    }

    [Fact]
    public void OnlyQuadsOutside_DrawNothing()
    {
        _rig.Batcher.Draw(_rig.Texture(64, 64), new Vector2(-100, 10), s_source, s_hue);
        _rig.Batcher.Draw(_rig.Texture(64, 64), new Vector2(900, 10), s_source, s_hue);
        _rig.Batcher.Flush();

        Assert.Empty(_rig.Draws);
    }

    // Turned a quarter about its top left corner at x 10, the quad spans x from 10 - Height to 10: across the left edge
    // by its corners, though upright it would lie inside; turned at x -45 every corner lies left of the screen.
    [Theory]
    [InlineData(10, true)]
    [InlineData(-45, false)]
    public void TurnedQuad_IsJudgedByItsCorners(int x, bool shown)
    {
        _rig.Batcher.Draw(_rig.Texture(64, 64), new Vector2(x, 100), s_source, s_hue, MathF.PI / 2, Vector2.Zero, 1f, SpriteEffects.None, 0);
        _rig.Batcher.Flush();

        HostVertex[] v = [.. _rig.Draws.SelectMany(d => d.Vertices!)];
        Assert.Equal(shown ? 4 : 0, v.Length);
        if (shown)
        {
            Assert.Contains(v, c => c.X < 0);
        }
    }
}
