/*
 * Checks that switching RecordDrawCalls off stops only the keeping of draw calls: the render
 * target still reaches the headless host and the batcher still counts its draw. Switching it back
 * on makes the next draw appear in the list. Both settings of UseDrawTexture are run.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Varnel.Engine.Host;
using Varnel.Engine.Render;

namespace Varnel.Tests.Engine.Render;

public sealed class HeadlessRecordingTests : IDisposable
{
    private readonly BatcherRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void RecordingOff_DrawsReachTheHostButNothingIsKept(int useDrawTexture)
    {
        _rig.UseDrawTexture.CurrentValue = useDrawTexture;
        Texture2D texture = _rig.Texture(4, 4);
        var target = new RenderTarget2D(_rig.Device, 16, 16, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.DiscardContents);
        _rig.Graphics.RecordDrawCalls = false;

        _rig.Device.SetRenderTarget(target);
        _rig.Batcher.Begin();
        _rig.Batcher.Draw(texture, new Vector2(3, 5), new Vector3(0, 0, 1));
        _rig.Batcher.End();

        Assert.Empty(_rig.Graphics.DrawCalls);
        Assert.Same(target.NativeTexture, _rig.Graphics.CurrentTarget);
        // The draw may be counted as a mesh or as a texture draw, so the sum is compared to suit
        // both settings.
        Assert.Equal(1, _rig.Batcher.DrawMeshes + _rig.Batcher.DrawTextures);

        _rig.Graphics.RecordDrawCalls = true;
        _rig.Batcher.Begin();
        _rig.Batcher.Draw(texture, new Vector2(3, 5), new Vector3(0, 0, 1));
        _rig.Batcher.End();

        Assert.Single(_rig.Draws);
    }
}
