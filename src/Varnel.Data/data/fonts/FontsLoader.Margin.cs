namespace Varnel.Data;

public sealed partial class FontsLoader
{
    /// <summary>A rectangle in pixels: a link's area, or the HTML margins (left, top, right, bottom in X, Y, Width, Height).</summary>
    public readonly record struct Margin(int X, int Y, int Width, int Height)
    {
        public static readonly Margin Empty = default;

        public int Right => X + Width;

        public int Bottom => Y + Height;

        public bool Contains(int x, int y) => X <= x && x < X + Width && Y <= y && y < Y + Height;
    }
}
