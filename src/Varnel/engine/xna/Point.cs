/*
 * Integer pair for positions and sizes, with arithmetic that works on each coordinate separately
 * and returns a new value.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>A pair of signed 32-bit coordinates, compared by value.</summary>
public struct Point : IEquatable<Point>
{
    public int X;
    public int Y;

    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static Point Zero => default;

    public static Point operator +(Point a, Point b) => new(a.X + b.X, a.Y + b.Y);

    public static Point operator -(Point a, Point b) => new(a.X - b.X, a.Y - b.Y);

    /// <summary>
    /// Multiplies coordinate by coordinate, not as a dot product: (2, 3) * (4, 5) is (8, 15).
    /// </summary>
    public static Point operator *(Point a, Point b) => new(a.X * b.X, a.Y * b.Y);

    public readonly bool Equals(Point other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is Point other && Equals(other);

    /// <summary>
    /// Uses the same fields as Equals, so equal points hash alike; (1, 2) and (2, 1) also share the
    /// hash 3.
    /// </summary>
    public override readonly int GetHashCode() => X ^ Y;

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1}}}", X, Y);

    public static bool operator ==(Point left, Point right) => left.Equals(right);

    public static bool operator !=(Point left, Point right) => !left.Equals(right);
}
