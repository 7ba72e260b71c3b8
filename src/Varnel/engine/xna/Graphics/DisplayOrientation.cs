namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Display orientation; passed through only.</summary>
[Flags]
public enum DisplayOrientation
{
    Default = 0,
    LandscapeLeft = 1,
    LandscapeRight = 2,
    Portrait = 4,
}
