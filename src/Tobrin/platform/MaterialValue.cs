using System.Numerics;
using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>A material property's value at the moment of a draw: a float in X, a vector, or a texture's serial (0: none).</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MaterialValue
{
    public Vector4 Vector;
    public int Texture;
}
