namespace Tobrin.Platform;

/// <summary>A rectangle of target pixels, y down, right and bottom exclusive; empty when it holds no pixel.</summary>
internal readonly record struct DamageRect(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public long Area => IsEmpty ? 0 : (long)(Right - Left) * (Bottom - Top);

    public int Width => Right - Left;

    public int Height => Bottom - Top;

    /// <summary>The pixels a span of positions touches, with a pixel more all round for filtering and rounding.</summary>
    public static DamageRect Around(float left, float top, float right, float bottom) =>
        !(left <= right && top <= bottom)
            ? default
            : new DamageRect(Floor(left) - 1, Floor(top) - 1, Ceiling(right) + 1, Ceiling(bottom) + 1);

    public DamageRect Union(DamageRect other) =>
        IsEmpty ? other
        : other.IsEmpty ? this
        : new DamageRect(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public DamageRect Intersect(DamageRect other)
    {
        var cut = new DamageRect(Math.Max(Left, other.Left), Math.Max(Top, other.Top), Math.Min(Right, other.Right), Math.Min(Bottom, other.Bottom));
        return cut.IsEmpty ? default : cut;
    }

    public bool Overlaps(DamageRect other) => !Intersect(other).IsEmpty;

    // Positions far off the target clamp, so a stray vertex cannot overflow the pixel numbers.
    private static int Floor(float value) => (int)Math.Clamp(MathF.Floor(value), -1_000_000f, 1_000_000f);

    private static int Ceiling(float value) => (int)Math.Clamp(MathF.Ceiling(value), -1_000_000f, 1_000_000f);
}
