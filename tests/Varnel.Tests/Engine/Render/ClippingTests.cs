/*
 * Checks clipping at two levels: ScissorStack, which keeps nested rectangles and sets the device's
 * scissor rectangle, and the batcher's ClipBegin and ClipEnd, which use that stack and pass the
 * clip to each draw as material values. The rig supplies a device and records the draw calls for
 * inspection. The stack is static, so the expected counts hold only when a test starts with it
 * empty. The last test covers the cache of single-colour textures.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class ClippingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own rig
    /// and Dispose releases it afterwards.
    /// </summary>
    private readonly BatcherRig _rig = new();

    private ValdrinBatcher2D Batcher => _rig.Batcher;

    private GraphicsDevice Device => _rig.Device;

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void ScissorStack_CutsEachPushToTheEnclosingClip_AndPopsBackToTheViewport()
    {
        Assert.True(ScissorStack.PushScissors(Device, new Rectangle(0, 0, 100, 100)));
        // One clip on the stack is not enough for HasScissors; it turns true once a second is
        // nested inside.
        Assert.False(ScissorStack.HasScissors);
        Assert.True(ScissorStack.PushScissors(Device, new Rectangle(50, 50, 100, 100)));
        Assert.Equal(new Rectangle(50, 50, 50, 50), Device.ScissorRectangle);
        Assert.True(ScissorStack.HasScissors);

        // The rectangle starts at x = 200, beyond the current right edge of 100. A refused push
        // adds no entry, so it must not be matched by a pop.
        Assert.False(ScissorStack.PushScissors(Device, new Rectangle(200, 0, 10, 10)));
        Assert.Equal(new Rectangle(50, 50, 50, 50), Device.ScissorRectangle);
        Assert.Equal(2, ScissorStack.Count);

        // The pop returns the rectangle it removes, while the device goes back to the enclosing
        // one, or to the 800 x 600 viewport after the last pop.
        Assert.Equal(new Rectangle(50, 50, 50, 50), ScissorStack.PopScissors(Device));
        Assert.Equal(new Rectangle(0, 0, 100, 100), Device.ScissorRectangle);
        ScissorStack.PopScissors(Device);
        Assert.Equal(new Rectangle(0, 0, 800, 600), Device.ScissorRectangle);
    }

    /// <summary>
    /// Right and bottom edges are exclusive: a clip covering 0 to 100 still shares one column with
    /// x = 99 but none with x = 100. The zeros in the refused rows are not read, since the outer
    /// rectangle is then expected to stay.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 100, 99, 0, 10, 10, true, 99, 0, 1, 10)]
    [InlineData(0, 0, 100, 100, 100, 0, 10, 10, false, 0, 0, 0, 0)]
    [InlineData(0, 0, 100, 100, -5, -5, 10, 10, true, 0, 0, 5, 5)]
    [InlineData(10, 10, 20, 20, 15, 29, 5, 5, true, 15, 29, 5, 1)]
    [InlineData(10, 10, 20, 20, 15, 30, 5, 5, false, 0, 0, 0, 0)]
    public void ScissorStack_Intersection_NeedsAtLeastOnePixel(int ox, int oy, int ow, int oh, int x, int y, int w, int h, bool pushed, int rx, int ry, int rw, int rh)
    {
        ScissorStack.PushScissors(Device, new Rectangle(ox, oy, ow, oh));

        Assert.Equal(pushed, ScissorStack.PushScissors(Device, new Rectangle(x, y, w, h)));
        Assert.Equal(pushed ? new Rectangle(rx, ry, rw, rh) : new Rectangle(ox, oy, ow, oh), Device.ScissorRectangle);
    }

    [Fact]
    public void CalculateScissors_CarriesTheRectangleThroughTheTransform()
    {
        Matrix.CreateScale(2, 2, 1, out Matrix scale);

        // The corners (10, 10) and (30, 30) become (20, 20) and (60, 60), which leaves a size of
        // 40.
        Assert.Equal(new Rectangle(20, 20, 40, 40), ScissorStack.CalculateScissors(scale, 10, 10, 20, 20));
    }

    [Fact]
    public void NestedClips_KeepTheOuterClipInForceUntilTheLastEnd()
    {
        Texture2D texture = _rig.Texture(2, 2);

        Assert.True(Batcher.ClipBegin(0, 0, 100, 100));
        Assert.True(Batcher.ClipBegin(10, 10, 20, 20));
        // The texture is the same for all three draws and Flush comes last, yet each draw must
        // carry the clip that was in force when it was queued.
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.ClipEnd();
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.ClipEnd();
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.Flush();

        HeadlessDrawCall[] draws = _rig.Draws.ToArray();
        Assert.Equal(3, draws.Length);
        // The vector holds left, top, right and bottom, not a size: 10 + 20 = 30. A _Scissor of 0
        // means the draw is not clipped.
        Assert.Equal((1f, new System.Numerics.Vector4(10, 10, 30, 30)), (draws[0].MaterialFloat("_Scissor"), draws[0].MaterialVector("_ScissorRect")!.Value));
        Assert.Equal((1f, new System.Numerics.Vector4(0, 0, 100, 100)), (draws[1].MaterialFloat("_Scissor"), draws[1].MaterialVector("_ScissorRect")!.Value));
        Assert.Equal(0f, draws[2].MaterialFloat("_Scissor"));
        Assert.Equal(0, ScissorStack.Count);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(-1, 10)]
    public void ClipBegin_EmptySize_ReturnsFalseAndChangesNothing(int width, int height)
    {
        Assert.False(Batcher.ClipBegin(5, 5, width, height));
        Assert.Equal(0, ScissorStack.Count);
    }

    [Fact]
    public void ClipBegin_OutsideTheCurrentClip_ReturnsFalse_ScissorStateUnchanged()
    {
        Texture2D texture = _rig.Texture(2, 2);
        Assert.True(Batcher.ClipBegin(0, 0, 50, 50));

        // A false result leaves the outer clip in force and adds nothing to the stack, so it calls
        // for no ClipEnd.
        Assert.False(Batcher.ClipBegin(60, 60, 10, 10));
        Batcher.Draw(texture, Vector2.Zero, Vector3.Zero);
        Batcher.Flush();

        Assert.Equal(1, ScissorStack.Count);
        HeadlessDrawCall draw = _rig.Draws.Single();
        Assert.Equal((1f, new System.Numerics.Vector4(0, 0, 50, 50)), (draw.MaterialFloat("_Scissor"), draw.MaterialVector("_ScissorRect")!.Value));
    }

    [Fact]
    public void ScissorRect_IsScaledByTheBatcherScale()
    {
        Batcher.scale = 2;

        Assert.True(Batcher.ClipBegin(10, 20, 30, 40));
        Batcher.Draw(_rig.Texture(2, 2), Vector2.Zero, Vector3.Zero);
        Batcher.Flush();

        // Both corners are scaled: (10, 20) and (40, 60) become (20, 40) and (80, 120).
        Assert.Equal(new System.Numerics.Vector4(20, 40, 80, 120), _rig.Draws.Single().MaterialVector("_ScissorRect"));
    }

    [Fact]
    public void ClipBegin_PlacesTheRectangleThroughTheBatchTransform()
    {
        Matrix.CreateTranslation(5, 7, 0, out Matrix shift);
        // Begin has to come first, because ClipBegin uses the transform of the running batch.
        Batcher.Begin(null, shift);

        Assert.True(Batcher.ClipBegin(0, 0, 10, 10));

        Assert.Equal(new Rectangle(5, 7, 10, 10), Device.ScissorRectangle);
        Batcher.ClipEnd();
    }

    [Fact]
    public void SolidColorTextures_OnePerColourUntilDisposed()
    {
        SolidColorTextureCache.Initialize(Device);

        Texture2D red = SolidColorTextureCache.GetTexture(Color.Red);
        Assert.Same(red, SolidColorTextureCache.GetTexture(Color.Red));
        Assert.NotSame(red, SolidColorTextureCache.GetTexture(Color.Blue));
        Assert.Equal((1, 1), (red.Width, red.Height));
        Assert.Equal(Color.Red.PackedValue, ((HeadlessTexture)red.NativeTexture!).Pixels[0]);

        SolidColorTextureCache.Dispose();

        Assert.True(red.IsDisposed);
        // Dispose empties the cache as well, so the next request builds a new texture instead of
        // returning the disposed one.
        Assert.NotSame(red, SolidColorTextureCache.GetTexture(Color.Red));
    }
}
