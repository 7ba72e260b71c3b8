namespace Microsoft.Xna.Framework.Graphics;

/// <summary>An effect with named parameters and techniques; the real shading is done by host materials.</summary>
public class Effect : GraphicsResource
{
    public Effect(GraphicsDevice? graphicsDevice)
        : base(graphicsDevice)
    {
    }

    /// <summary>The code bytes are not compiled: the parameters and technique the batcher expects are made by name.</summary>
    public Effect(GraphicsDevice? graphicsDevice, byte[] effectCode)
        : base(graphicsDevice)
    {
        foreach (string name in (ReadOnlySpan<string>)["MatrixTransform", "WorldMatrix", "Viewport", "textureSize", "Brightlight"])
        {
            Parameters[name] = new EffectParameter();
        }

        Techniques["HueTechnique"] = new EffectTechnique();
    }

    public Dictionary<string, EffectParameter> Parameters { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, EffectTechnique> Techniques { get; } = new(StringComparer.Ordinal);

    public EffectTechnique? CurrentTechnique { get; set; }

    internal void ApplyPass() => OnApply();

    protected internal virtual void OnApply()
    {
    }
}
