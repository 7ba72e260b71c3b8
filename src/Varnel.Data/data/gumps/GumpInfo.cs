namespace Varnel.Data;

/// <summary>A decoded gump image: pixels (0xAABBGGRR, 0 transparent) row by row, with its size.</summary>
public readonly struct GumpInfo
{
    private readonly uint[]? _pixels;

    public GumpInfo(uint[] pixels, int width, int height)
    {
        _pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>The empty gump: no pixels, width and height 0.</summary>
    public static GumpInfo Empty => default;

    public Span<uint> Pixels => _pixels;

    public int Width { get; }

    public int Height { get; }

    public bool IsEmpty => _pixels is null || _pixels.Length == 0;
}
