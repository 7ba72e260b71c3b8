namespace Microsoft.Xna.Framework.Graphics;

/// <summary>What a stencil test does to the stencil value.</summary>
public enum StencilOperation
{
    Keep = 1,
    Zero = 2,
    Replace = 3,
    IncrementSaturation = 4,
    DecrementSaturation = 5,
    Invert = 6,
    Increment = 7,
    Decrement = 8,
}
