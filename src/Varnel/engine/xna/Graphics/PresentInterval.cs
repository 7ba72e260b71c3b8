namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Presentation interval; passed through only.</summary>
public enum PresentInterval
{
    Default = 0,
    One = 1,
    Two = 2,
    Immediate = 3,
}
