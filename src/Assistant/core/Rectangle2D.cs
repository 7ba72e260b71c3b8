namespace Assistant.Core;

/// <summary>A rectangle kept as its start and its end (start plus size); a negative size is kept as given.</summary>
public readonly struct Rectangle2D
{
    private readonly Point2D _start;
    private readonly Point2D _end;

    public Rectangle2D(int x, int y, int width, int height)
    {
        _start = new Point2D(x, y);
        _end = new Point2D(x + width, y + height);
    }

    public int X => _start.X;

    public int Y => _start.Y;

    public int Width => _end.X - _start.X;

    public int Height => _end.Y - _start.Y;

    public override string ToString() => $"({X}, {Y})+({Width}, {Height})";
}
