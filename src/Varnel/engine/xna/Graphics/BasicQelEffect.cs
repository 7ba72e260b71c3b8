namespace Microsoft.Xna.Framework.Graphics;

/// <summary>The batcher's effect: its four parameters by role and the hue technique; the hue material does the shading.</summary>
public class BasicQelEffect : Effect
{
    public BasicQelEffect(GraphicsDevice? device)
        : base(device, [])
    {
        MatrixTransform = Parameters["MatrixTransform"];
        WorldMatrix = Parameters["WorldMatrix"];
        Viewport = Parameters["Viewport"];
        Brighlight = Parameters["Brightlight"];
        CurrentTechnique = Techniques["HueTechnique"];
    }

    public EffectParameter MatrixTransform { get; }

    public EffectParameter WorldMatrix { get; }

    public EffectParameter Viewport { get; }

    public EffectParameter Brighlight { get; }
}
