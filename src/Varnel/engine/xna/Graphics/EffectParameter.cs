namespace Microsoft.Xna.Framework.Graphics;

/// <summary>A named effect parameter; the shader programs are host materials, so values set here go nowhere.</summary>
public sealed class EffectParameter
{
    public void SetValue(Matrix value)
    {
    }

    public void SetValue(float value)
    {
    }

    public void SetValue(Vector2 value)
    {
    }
}
