/*
 * Carries depth and stencil settings as plain values; nothing here applies them. The presets
 * differ in the two depth flags alone and are shared objects with public setters, so build a new
 * state rather than altering one.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Depth and stencil settings, kept for the batcher to read back.</summary>
public class DepthStencilState : GraphicsResource
{
    public static readonly DepthStencilState Default = new();
    /// <summary>
    /// Still compares against the depth buffer but leaves it unchanged, so later draws are not
    /// hidden by this one.
    /// </summary>
    public static readonly DepthStencilState DepthRead = new() { DepthBufferWriteEnable = false };
    public static readonly DepthStencilState None = new() { DepthBufferEnable = false, DepthBufferWriteEnable = false };

    public bool DepthBufferEnable { get; set; } = true;
    public bool DepthBufferWriteEnable { get; set; } = true;
    public StencilOperation CounterClockwiseStencilDepthBufferFail { get; set; } = StencilOperation.Keep;
    public StencilOperation CounterClockwiseStencilFail { get; set; } = StencilOperation.Keep;
    /// <summary>
    /// Always together with Keep makes the stencil stage neutral. The initialisers are needed
    /// because zero is not a member of either enum.
    /// </summary>
    public CompareFunction CounterClockwiseStencilFunction { get; set; } = CompareFunction.Always;
    public StencilOperation CounterClockwiseStencilPass { get; set; } = StencilOperation.Keep;
    public CompareFunction DepthBufferFunction { get; set; } = CompareFunction.LessEqual;
    public int ReferenceStencil { get; set; }
    public StencilOperation StencilDepthBufferFail { get; set; } = StencilOperation.Keep;
    public bool StencilEnable { get; set; }
    public StencilOperation StencilFail { get; set; } = StencilOperation.Keep;
    public CompareFunction StencilFunction { get; set; } = CompareFunction.Always;
    public int StencilMask { get; set; } = 0x7FFFFFFF;
    public StencilOperation StencilPass { get; set; } = StencilOperation.Keep;
    public int StencilWriteMask { get; set; } = 0x7FFFFFFF;
    public bool TwoSidedStencilMode { get; set; }
}
