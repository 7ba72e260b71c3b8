namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A named technique of an effect with its passes (none in this layer).</summary>
public sealed class EffectTechnique
{
    public List<EffectPass> Passes { get; } = [];
}
