namespace Microsoft.Xna.Framework.Graphics;

/// <summary>How source and destination are combined.</summary>
public enum BlendFunction
{
    Add = 1,
    Subtract = 2,
    ReverseSubtract = 3,
    Min = 4,
    Max = 5,
}
