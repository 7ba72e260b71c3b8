namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Index width of an index buffer; passed through only.</summary>
public enum IndexElementSize
{
    SixteenBits = 0,
    ThirtyTwoBits = 1,
}
