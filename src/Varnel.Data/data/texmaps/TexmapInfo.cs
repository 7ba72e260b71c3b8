namespace Varnel.Data;

/// <summary>A decoded terrain texture: opaque pixels (0xAABBGGRR) row by row, with its size.</summary>
public readonly struct TexmapInfo
{
    private readonly uint[]? _pixels;

    public TexmapInfo(uint[] pixels, int width, int height)
    {
        _pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>The empty texture: no pixels, width and height 0.</summary>
    public static TexmapInfo Empty => default;

    public Span<uint> Pixels => _pixels;

    public int Width { get; }

    public int Height { get; }

    public bool IsEmpty => _pixels is null || _pixels.Length == 0;
}
