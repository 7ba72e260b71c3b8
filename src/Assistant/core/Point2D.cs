namespace Assistant.Core;

/// <summary>A map column and row, compared with any other <see cref="IPoint2D"/>.</summary>
public readonly struct Point2D : IPoint2D
{
    public static readonly Point2D Zero = new(0, 0);
    public static readonly Point2D MinusOne = new(-1, -1);

    public Point2D(int x, int y)
    {
        X = x;
        Y = y;
    }

    public int X { get; }

    public int Y { get; }

    public override bool Equals(object? obj) => obj is IPoint2D p && p.X == X && p.Y == Y;

    public override int GetHashCode() => X ^ Y;

    public override string ToString() => $"({X}, {Y})";
}
