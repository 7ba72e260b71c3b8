namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Blend factor of a blend state (numbers start at 1).</summary>
public enum Blend
{
    Zero = 1,
    One = 2,
    SourceColor = 3,
    InverseSourceColor = 4,
    SourceAlpha = 5,
    InverseSourceAlpha = 6,
    DestinationAlpha = 7,
    InverseDestinationAlpha = 8,
    DestinationColor = 9,
    InverseDestinationColor = 10,
    SourceAlphaSaturation = 11,
    BothSourceAlpha = 12,
    BothInverseSourceAlpha = 13,
    BlendFactor = 14,
    InverseBlendFactor = 15,
}
