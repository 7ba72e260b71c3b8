/*
 * Holds a mutable map position whose equality, operators and hash all rest on the three
 * coordinates.
 */
namespace Assistant.Core;

/// <summary>A map position with altitude, compared with any other <see cref="IPoint3D"/>.</summary>
public struct Point3D : IPoint3D, IEquatable<Point3D>
{
    public static readonly Point3D Zero = new(0, 0, 0);

    /// <summary>The "no position" mark; its altitude is 0.</summary>
    public static readonly Point3D MinusOne = new(-1, -1, 0);

    public Point3D(int x, int y, int z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    /// <summary>
    /// The null check sits in the first argument because the chained constructor runs before this
    /// body.
    /// </summary>
    public Point3D(IPoint3D point)
        : this((point ?? throw new ArgumentNullException(nameof(point))).X, point.Y, point.Z)
    {
    }

    public int X { get; set; }

    public int Y { get; set; }

    public int Z { get; set; }

    public static bool operator ==(Point3D left, Point3D right) => left.Equals(right);

    public static bool operator !=(Point3D left, Point3D right) => !left.Equals(right);

    public readonly bool Equals(Point3D other) => X == other.X && Y == other.Y && Z == other.Z;

    /// <summary>
    /// Accepts another IPoint3D type too, matching on coordinates alone.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is IPoint3D p && p.X == X && p.Y == Y && p.Z == Z;

    /// <summary>
    /// Different points may share a hash: (1, 2, 3) gives 0, as Zero does. Changing a coordinate
    /// can change it, so leave a stored key alone.
    /// </summary>
    public override readonly int GetHashCode() => X ^ Y ^ Z;

    public override readonly string ToString() => $"({X} {Y} {Z})";
}
