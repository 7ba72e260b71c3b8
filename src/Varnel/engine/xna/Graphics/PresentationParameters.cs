/*
 * Describes the back buffer as settable values; GraphicsDevice fills in width and height from the
 * host screen when constructed and leaves the rest at these defaults.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The back-buffer description the device was made with; informational only.</summary>
public sealed class PresentationParameters
{
    public int BackBufferWidth { get; set; }
    public int BackBufferHeight { get; set; }
    public SurfaceFormat BackBufferFormat { get; set; } = SurfaceFormat.Color;
    public DepthFormat DepthStencilFormat { get; set; } = DepthFormat.Depth24Stencil8;
    public int MultiSampleCount { get; set; }
    public DisplayOrientation DisplayOrientation { get; set; }
    public PresentInterval PresentationInterval { get; set; }
    public RenderTargetUsage RenderTargetUsage { get; set; }
    public IntPtr DeviceWindowHandle { get; set; }
    public bool IsFullScreen { get; set; }

    /// <summary>
    /// A shallow copy is enough: the members are numbers, enums, a flag and a handle value.
    /// </summary>
    public PresentationParameters Clone() => (PresentationParameters)MemberwiseClone();
}
