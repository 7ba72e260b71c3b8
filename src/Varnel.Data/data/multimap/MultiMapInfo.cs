namespace Varnel.Data;

/// <summary>A rendered world-map picture: 32-bit 0xAABBGGRR pixels row by row and its size; the default value is the empty picture.</summary>
public readonly ref struct MultiMapInfo
{
    public MultiMapInfo(Span<uint> pixels, int width, int height)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    public Span<uint> Pixels { get; }

    public int Width { get; }

    public int Height { get; }
}
