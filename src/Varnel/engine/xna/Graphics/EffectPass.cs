namespace Microsoft.Xna.Framework.Graphics;

/// <summary>One pass of an effect technique; applying it runs the effect's apply hook.</summary>
public sealed class EffectPass
{
    private readonly Effect parentEffect;
    private readonly uint pass;

    public EffectPass(Effect parentEffect, uint pass)
    {
        this.parentEffect = parentEffect;
        this.pass = pass;
    }

    public uint Index => pass;

    public void Apply() => parentEffect.ApplyPass();
}
