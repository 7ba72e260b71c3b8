namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Buffer write options; passed through only.</summary>
public enum SetDataOptions
{
    None = 0,
    Discard = 1,
    NoOverwrite = 2,
}
