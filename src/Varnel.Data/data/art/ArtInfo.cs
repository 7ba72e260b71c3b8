namespace Varnel.Data;

/// <summary>One decoded art picture: 32-bit 0xAABBGGRR pixels row by row and its size; the default value is the empty picture.</summary>
public readonly ref struct ArtInfo
{
    public ArtInfo(Span<uint> pixels, int width, int height)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    public Span<uint> Pixels { get; }

    public int Width { get; }

    public int Height { get; }
}
