/*
 * Holds a texture as a managed array of packed pixels, sized once at construction. Whole or block
 * writes copy into that array and each counts as one commit; reads copy out of it. Disposal only
 * sets a flag that makes these copying methods throw, while the array and the indexer stay
 * readable.
 */
namespace Varnel.Engine.Host;

/// <summary>A headless texture: its raw contents are a pixel array the tests read.</summary>
public sealed class HeadlessTexture : IHostTexture
{
    public HeadlessTexture(int width, int height, HostFilterMode filter, bool isRenderTarget)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Filter = filter;
        IsRenderTarget = isRenderTarget;
        Pixels = new uint[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public bool IsRenderTarget { get; }

    public bool IsDisposed { get; private set; }

    public HostFilterMode Filter { get; set; }

    /// <summary>Raw contents, raw row order (row 0 first).</summary>
    public uint[] Pixels { get; }

    public int CommitCount { get; private set; }

    /// <summary>
    /// Rows lie end to end: in a texture 4 wide, x 1 in row 2 is index 2 * 4 + 1 = 9.
    /// </summary>
    public uint this[int x, int rawRow] => Pixels[rawRow * Width + x];

    public void SetPixels(ReadOnlySpan<uint> pixels)
    {
        ThrowIfDisposed();
        if (pixels.Length != Pixels.Length)
        {
            throw new ArgumentException($"Expected {Pixels.Length} pixels, got {pixels.Length}.", nameof(pixels));
        }

        pixels.CopyTo(Pixels);
        CommitCount++;
    }

    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<uint> pixels)
    {
        ThrowIfDisposed();
        // A block may touch the right and bottom edges, and one of zero width or height passes.
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "The block lies outside the texture.");
        }

        // Extra source pixels are allowed here and ignored, unlike in the whole-texture overload.
        if (pixels.Length < width * height)
        {
            throw new ArgumentException("Too few pixels for the block.", nameof(pixels));
        }

        for (int r = 0; r < height; r++)
        {
            // The source is packed at the block's width, the target at the texture's, so each row
            // is copied separately.
            pixels.Slice(r * width, width).CopyTo(Pixels.AsSpan((y + r) * Width + x, width));
        }

        CommitCount++;
    }

    public void GetPixels(Span<uint> destination)
    {
        ThrowIfDisposed();
        // A destination shorter than the texture makes the copy throw; a longer one keeps its
        // tail.
        Pixels.CopyTo(destination);
    }

    public void Dispose() => IsDisposed = true;

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(IsDisposed, this);
}
