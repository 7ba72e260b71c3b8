/*
 * Holds four floats with value equality and culture-independent text; it offers no arithmetic. The
 * operators and the object overload all end in the typed Equals, so a change to the comparison
 * belongs there.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>A four-component single-precision vector.</summary>
public struct Vector4 : IEquatable<Vector4>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Vector4(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public readonly bool Equals(Vector4 other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;

    public override readonly bool Equals(object? obj) => obj is Vector4 other && Equals(other);

    /// <summary>
    /// Must cover the same components as Equals; HashCode.Combine is seeded per process, so the
    /// result is not fit for storing.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2} W:{3}}}", X, Y, Z, W);

    public static bool operator ==(Vector4 left, Vector4 right) => left.Equals(right);

    public static bool operator !=(Vector4 left, Vector4 right) => !left.Equals(right);
}
