/*
 * Integer rectangle stored as a corner and a size, from which the edges are computed on demand.
 * The hit tests treat it as half-open, so rectangles that share an edge neither overlap nor both
 * contain a point on it.
 */
using System.Globalization;

namespace Microsoft.Xna.Framework;

/// <summary>An integer rectangle; its right and bottom edges lie outside it.</summary>
public struct Rectangle : IEquatable<Rectangle>
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public Rectangle(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static Rectangle Empty => default;

    public readonly int Left => X;

    public readonly int Top => Y;

    /// <summary>
    /// The first column past the rectangle: X = 10 and Width = 5 give 15, while the last column
    /// inside is 14.
    /// </summary>
    public readonly int Right => X + Width;

    public readonly int Bottom => Y + Height;

    /// <summary>
    /// Assigning moves the rectangle and keeps its size.
    /// </summary>
    public Point Location
    {
        readonly get => new(X, Y);
        set
        {
            X = value.X;
            Y = value.Y;
        }
    }

    /// <summary>
    /// With a zero or negative width or height no point is inside.
    /// </summary>
    public readonly bool Contains(int x, int y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    public readonly bool Contains(Point value) => Contains(value.X, value.Y);

    public readonly bool Intersects(Rectangle value) =>
        Overlaps(X, Width, value.X, value.Width) && Overlaps(Y, Height, value.Y, value.Height);

    public readonly bool Equals(Rectangle other) =>
        X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rectangle other && Equals(other);

    public override readonly int GetHashCode() => X ^ Y ^ Width ^ Height;

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{{X:{0} Y:{1} Width:{2} Height:{3}}}", X, Y, Width, Height);

    public static bool operator ==(Rectangle left, Rectangle right) => left.Equals(right);

    public static bool operator !=(Rectangle left, Rectangle right) => !left.Equals(right);

    /// <summary>
    /// The span that starts first must reach past the other's start. 0 with size 10 misses a span
    /// at 10, as 10 &gt; 10 fails, but meets one at 9.
    /// </summary>
    private static bool Overlaps(int start, int size, int otherStart, int otherSize) =>
        start <= otherStart ? start + size > otherStart : otherStart + otherSize > start;
}
