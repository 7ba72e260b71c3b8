namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A texture wrapping a host render texture with a 24-bit depth buffer; created directly, on the caller's (main) thread.</summary>
public class RenderTarget2D : Texture2D
{
    public RenderTarget2D(
        GraphicsDevice? graphicsDevice,
        int width,
        int height,
        bool mipMap,
        SurfaceFormat preferredFormat,
        DepthFormat preferredDepthFormat,
        int preferredMultiSampleCount,
        RenderTargetUsage usage)
        : base(graphicsDevice)
    {
        Width = width;
        Height = height;
        NativeTexture = HostGraphics.CreateRenderTarget(width, height, defaultFilterMode);
    }
}
