using Microsoft.Xna.Framework;

namespace Varnel.Game.UI.Gumps;

/// <summary>A named, coloured polygon in world tiles that the world map outlines.</summary>
public sealed class Zone
{
    public Zone(string? label, Color color, IReadOnlyList<Point> vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (vertices.Count == 0)
        {
            throw new ArgumentException("A zone needs at least one vertex.", nameof(vertices));
        }

        Label = label;
        Color = color;
        Vertices = vertices;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (Point p in vertices)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }

        // Widths are taken in 64 bits: a polygon spanning the whole 32-bit range must not wrap to a negative width.
        BoundingRectangle = new Rectangle(minX, minY, (int)Math.Min(int.MaxValue, (long)maxX - minX), (int)Math.Min(int.MaxValue, (long)maxY - minY));
    }

    public string? Label { get; }

    public Color Color { get; }

    public IReadOnlyList<Point> Vertices { get; }

    /// <summary>The smallest box of the vertices: width and height are the spans of x and y.</summary>
    public Rectangle BoundingRectangle { get; }
}
