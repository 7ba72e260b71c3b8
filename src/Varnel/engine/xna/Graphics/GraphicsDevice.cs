using Varnel.Engine.Host;
using XNAEmulator.Graphics;

namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The drawing device: texture slots, sampler and render states for the batcher, render targets and clears on the host.</summary>
public class GraphicsDevice
{
    private readonly bool[] modifiedSamplers = new bool[16];
    private readonly PresentationParameters pPublicCachedParams;

    public GraphicsDevice(IHostGraphics host)
    {
        Host = host ?? throw new ArgumentNullException(nameof(host));
        SamplerStates = new SamplerStateCollection(16, modifiedSamplers);
        Viewport = new Viewport(0, 0, host.ScreenWidth, host.ScreenHeight);
        pPublicCachedParams = new PresentationParameters
        {
            BackBufferWidth = host.ScreenWidth,
            BackBufferHeight = host.ScreenHeight,
        };
    }

    /// <summary>The host drawing facility behind this device.</summary>
    public IHostGraphics Host { get; }

    public Viewport Viewport { get; set; }

    public Rectangle ScissorRectangle { get; set; }

    public Color BlendFactor { get; set; }

    public BlendState? BlendState { get; set; }

    public DepthStencilState? DepthStencilState { get; set; }

    public RasterizerState? RasterizerState { get; set; }

    /// <summary>Slot 1 holds the hue texture and slot 2 the light-colour texture.</summary>
    public Texture2D?[] Textures { get; } = new Texture2D?[4];

    public SamplerStateCollection SamplerStates { get; }

    public PresentationParameters PresentationParameters => pPublicCachedParams;

    public IndexBuffer? Indices { get; set; }

    internal bool[] ModifiedSamplers => modifiedSamplers;

    /// <summary>Raised before a texture changes its size, so what was queued with the old size is drawn first.</summary>
    internal event Action? TextureResizing;

    internal void OnTextureResizing() => TextureResizing?.Invoke();

    /// <summary>Draws to <paramref name="target"/> (or the screen for null, or when it wraps no render texture) with that target's pixel projection.</summary>
    public void SetRenderTarget(RenderTarget2D? target)
    {
        IHostTexture? native = target?.NativeTexture;
        if (native == null || !native.IsRenderTarget)
        {
            Host.SetRenderTarget(null);
            if (target == null)
            {
                Host.SetPixelProjection(Host.ScreenWidth, Host.ScreenHeight);
            }
            else
            {
                Host.SetPixelProjection(target.Width, target.Height);
            }

            return;
        }

        Host.SetRenderTarget(native);
        Host.SetPixelProjection(target!.Width, target.Height);
    }

    /// <summary>Clears depth always and colour unless the colour is <see cref="Color.Transparent"/>.</summary>
    public void Clear(Color color) =>
        Host.Clear(color != Color.Transparent, true, ToUnit(color), 1f);

    public void Clear(ClearOptions options, Vector4 color, float depth, int stencil) =>
        Host.Clear(
            (options & ClearOptions.Target) != 0,
            (options & ClearOptions.DepthBuffer) != 0,
            new System.Numerics.Vector4(color.X, color.Y, color.Z, color.W),
            depth);

    public void Clear(ClearOptions options, Color color, float depth, int stencil) =>
        Host.Clear((options & ClearOptions.Target) != 0, (options & ClearOptions.DepthBuffer) != 0, ToUnit(color), depth);

    public void SetVertexBuffer(VertexBuffer? vertexBuffer)
    {
    }

    public void DrawIndexedPrimitives(PrimitiveType primitiveType, int baseVertex, int minVertexIndex, int numVertices, int startIndex, int primitiveCount)
    {
    }

    private static System.Numerics.Vector4 ToUnit(Color color) =>
        new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
}
