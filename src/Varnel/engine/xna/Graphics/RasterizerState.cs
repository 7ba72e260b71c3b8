/*
 * Holds culling, fill, bias and scissor values without applying them; CullNone changes the cull
 * mode alone and is one shared, settable object.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Rasterizer settings, kept for the batcher to read back.</summary>
public class RasterizerState : GraphicsResource
{
    public static readonly RasterizerState CullNone = new() { CullMode = CullMode.None };

    public CullMode CullMode { get; set; } = CullMode.CullCounterClockwiseFace;
    public float DepthBias { get; set; }
    public FillMode FillMode { get; set; } = FillMode.Solid;
    public bool MultiSampleAntiAlias { get; set; } = true;
    public bool ScissorTestEnable { get; set; }
    public float SlopeScaleDepthBias { get; set; }
}
