using Microsoft.Xna.Framework.Graphics;

namespace Varnel.Engine.Render;

/// <summary>Marks a batch whose single quads are drawn upscaled through the xBR material.</summary>
public class XBREffect : Effect
{
    public XBREffect(GraphicsDevice device)
        : base(device, Resources.GetXBRShader().ToArray())
    {
        MatrixTransform = Parameters["MatrixTransform"];
        TextureSize = Parameters["textureSize"];
    }

    public EffectParameter MatrixTransform { get; }

    public EffectParameter TextureSize { get; }
}
