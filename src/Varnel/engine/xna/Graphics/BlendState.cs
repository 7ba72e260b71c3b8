/*
 * Describes a blend as source and destination factors plus a function, for colour and alpha
 * separately. A new instance starts with One and Zero, which replaces the target, and Preset
 * overrides just the four factors. The presets are single shared objects with public setters, so
 * changing one changes it for all its users.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>How drawn colours blend with the target; the batcher turns the colour blends into material factors.</summary>
public class BlendState : GraphicsResource
{
    public static readonly BlendState Additive = Preset(Blend.SourceAlpha, Blend.One);
    /// <summary>
    /// Suits colours already multiplied by alpha: the source counts in full, the target by 1 -
    /// alpha.
    /// </summary>
    public static readonly BlendState AlphaBlend = Preset(Blend.One, Blend.InverseSourceAlpha);
    /// <summary>
    /// Suits plain colours: at alpha 0.25 the result is a quarter source and three quarters target.
    /// </summary>
    public static readonly BlendState NonPremultiplied = Preset(Blend.SourceAlpha, Blend.InverseSourceAlpha);
    public static readonly BlendState Opaque = Preset(Blend.One, Blend.Zero);

    public BlendFunction AlphaBlendFunction { get; set; } = BlendFunction.Add;
    public Blend AlphaDestinationBlend { get; set; } = Blend.Zero;
    public Blend AlphaSourceBlend { get; set; } = Blend.One;
    public Color BlendFactor { get; set; } = Color.White;
    public BlendFunction ColorBlendFunction { get; set; } = BlendFunction.Add;
    public Blend ColorDestinationBlend { get; set; } = Blend.Zero;
    public Blend ColorSourceBlend { get; set; } = Blend.One;
    public ColorWriteChannels ColorWriteChannels { get; set; } = ColorWriteChannels.All;
    public ColorWriteChannels ColorWriteChannels1 { get; set; } = ColorWriteChannels.All;
    public ColorWriteChannels ColorWriteChannels2 { get; set; } = ColorWriteChannels.All;
    public ColorWriteChannels ColorWriteChannels3 { get; set; } = ColorWriteChannels.All;
    public int MultiSampleMask { get; set; } = 0x7FFFFFFF;

    /// <summary>The type's full name and the preset's name; any state that is not one of the first three presets reads "Opaque".</summary>
    public override string ToString()
    {
        // Compares by reference, so a new state with the same factors as Additive is not named
        // "Additive".
        string name = ReferenceEquals(this, Additive) ? "Additive"
            : ReferenceEquals(this, AlphaBlend) ? "AlphaBlend"
            : ReferenceEquals(this, NonPremultiplied) ? "NonPremultiplied"
            : "Opaque";
        return $"{typeof(BlendState).FullName}.{name}";
    }

    private static BlendState Preset(Blend source, Blend destination) => new()
    {
        ColorSourceBlend = source,
        AlphaSourceBlend = source,
        ColorDestinationBlend = destination,
        AlphaDestinationBlend = destination,
    };
}
