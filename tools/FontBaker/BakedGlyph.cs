namespace FontBaker;

/// <summary>A rasterised glyph with the metrics the sprite-font format stores for it.</summary>
public sealed class BakedGlyph
{
    public required char Character { get; init; }

    /// <summary>Coverage 0..255, row-major, Width x Height.</summary>
    public required byte[] Coverage { get; init; }

    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>Pixels from the pen to the bitmap's left edge.</summary>
    public required int LeftBearing { get; init; }

    /// <summary>Pixels from the bitmap's right edge to the next pen position.</summary>
    public required int RightBearing { get; init; }

    /// <summary>Pixels from the line's top to the bitmap's top.</summary>
    public required int Top { get; init; }

    public int X { get; set; }

    public int Y { get; set; }
}
