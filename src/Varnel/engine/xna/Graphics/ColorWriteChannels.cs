namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Colour channels a blend state writes.</summary>
[Flags]
public enum ColorWriteChannels
{
    None = 0,
    Red = 1,
    Green = 2,
    Blue = 4,
    Alpha = 8,
    All = 15,
}
