/*
 * Plain value math for 2D points and directions, each operation working component by component on
 * floats. The instance Normalize changes the vector it is called on, while the operators and
 * static methods hand back a new value. Comparison is exact, with no tolerance, so results of
 * different calculations may differ in the last bit.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>A two-component single-precision vector.</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float X;
    public float Y;

    public Vector2(float x, float y)
    {
        X = x;
        Y = y;
    }

    public Vector2(float value)
    {
        X = value;
        Y = value;
    }

    public static Vector2 Zero => default;

    public static Vector2 One => new(1f, 1f);

    public readonly float Length() => MathF.Sqrt(X * X + Y * Y);

    public static float Distance(Vector2 a, Vector2 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static void Distance(in Vector2 a, in Vector2 b, out float result) => result = Distance(a, b);

    /// <summary>Scales this vector to length 1; a zero vector becomes non-finite.</summary>
    public void Normalize()
    {
        // The factor is taken before X is overwritten, since both components need the old length:
        // (3, 4) gives 1 / 5 and becomes (0.6, 0.8).
        float factor = 1f / MathF.Sqrt(X * X + Y * Y);
        X *= factor;
        Y *= factor;
    }

    public static Vector2 Normalize(Vector2 value)
    {
        // The parameter is a copy, so the caller's vector keeps its length.
        value.Normalize();
        return value;
    }

    /// <summary>
    /// The amount is not clamped: from 10 to 20, 0.25 gives 12.5 and 1.5 gives 25.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float amount) =>
        new(a.X + (b.X - a.X) * amount, a.Y + (b.Y - a.Y) * amount);

    public static void Transform(in Vector2 position, in Matrix matrix, out Vector2 result)
    {
        // Row-vector convention: the fourth row is added as the translation, so M41 = 10 moves x
        // by 10.
        float x = position.X * matrix.M11 + position.Y * matrix.M21 + matrix.M41;
        float y = position.X * matrix.M12 + position.Y * matrix.M22 + matrix.M42;
        result = new Vector2(x, y);
    }

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.X - b.X, a.Y - b.Y);

    public static Vector2 operator -(Vector2 value) => new(-value.X, -value.Y);

    public static Vector2 operator *(Vector2 value, float scale) => new(value.X * scale, value.Y * scale);

    public static Vector2 operator *(float scale, Vector2 value) => new(value.X * scale, value.Y * scale);

    public static Vector2 operator /(Vector2 value, float divider) => new(value.X / divider, value.Y / divider);

    public readonly bool Equals(Vector2 other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);

    /// <summary>
    /// Equal vectors share a hash, but so do (1, 2) and (2, 1), both 3.
    /// </summary>
    public override readonly int GetHashCode() => (int)(X + Y);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);

    public static bool operator ==(Vector2 left, Vector2 right) => left.X == right.X && left.Y == right.Y;

    public static bool operator !=(Vector2 left, Vector2 right) => !(left == right);
}
