/*
 * Texture sampling filters under fixed numbers; 4 and 5 are unnamed.
 */
namespace Microsoft.Xna.Framework.Graphics;

/// <summary>Texture sampling filter.</summary>
public enum TextureFilter
{
    None = 0,
    Point = 1,
    Linear = 2,
    Anisotropic = 3,
    PyramidalQuad = 6,
    GaussianQuad = 7,
}
