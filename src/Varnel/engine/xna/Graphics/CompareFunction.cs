/*
 * Numbers start at 1, so a zero-initialised field names no comparison.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Depth and stencil comparison.</summary>
public enum CompareFunction
{
    Never = 1,
    Less = 2,
    Equal = 3,
    LessEqual = 4,
    Greater = 5,
    NotEqual = 6,
    GreaterEqual = 7,
    Always = 8,
}
