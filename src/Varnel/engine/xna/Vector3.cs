/*
 * Value math for 3D vectors, with results returned through out parameters so large structs need
 * not be copied in. Both equality operators go through the typed Equals, which compares components
 * exactly, so a vector holding NaN is not equal even to itself.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>A three-component single-precision vector; converts to the host's three-float vector.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    public float X;
    public float Y;
    public float Z;

    public Vector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public static Vector3 Zero => default;

    public static Vector3 UnitZ => new(0f, 0f, 1f);

    public static void Add(in Vector3 a, in Vector3 b, out Vector3 result) => result = new Vector3(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    /// <summary>
    /// The order of operands sets the sign: X axis by Y axis gives (0, 0, 1), and swapping them
    /// gives (0, 0, -1).
    /// </summary>
    public static void Cross(in Vector3 a, in Vector3 b, out Vector3 result) =>
        result = new Vector3(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static void Normalize(in Vector3 value, out Vector3 result)
    {
        // A zero vector makes the factor infinite, and 0 times infinity leaves NaN in all three
        // components; callers must rule out zero length themselves.
        float factor = 1f / MathF.Sqrt(value.X * value.X + value.Y * value.Y + value.Z * value.Z);
        result = new Vector3(value.X * factor, value.Y * factor, value.Z * factor);
    }

    public static implicit operator System.Numerics.Vector3(Vector3 value) => new(value.X, value.Y, value.Z);

    public readonly bool Equals(Vector3 other) => X == other.X && Y == other.Y && Z == other.Z;

    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Z:{2}}}", X, Y, Z);

    public static bool operator ==(Vector3 left, Vector3 right) => left.Equals(right);

    public static bool operator !=(Vector3 left, Vector3 right) => !left.Equals(right);
}
