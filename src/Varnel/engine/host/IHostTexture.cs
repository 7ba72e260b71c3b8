namespace Varnel.Engine.Host;

/// <summary>A host texture of 8-bit R, G, B, A with clamped wrapping, or a render target with a 24-bit depth buffer.</summary>
/// <remarks>
/// Row order: raw row 0 is sampled at texture coordinate v = 0, and v grows with the row number. The engine
/// stores images with their rows reversed (raw row 0 is the image's bottom row), so v = 0 is the bottom of
/// an image; a render target's raw row 0 is likewise the bottom row of what was drawn into it.
/// Pixels are packed as one little-endian 32-bit value per texel: R in the low byte, then G, B, A.
/// </remarks>
public interface IHostTexture : IDisposable
{
    int Width { get; }

    int Height { get; }

    bool IsRenderTarget { get; }

    bool IsDisposed { get; }

    HostFilterMode Filter { get; set; }

    /// <summary>Replaces the whole raw contents (<see cref="Width"/> x <see cref="Height"/> texels, raw row order) and commits them.</summary>
    void SetPixels(ReadOnlySpan<uint> pixels);

    /// <summary>Writes a block of w x h texels (raw row order, row r of the block at raw row y + r) and commits it.</summary>
    void SetPixels(int x, int y, int width, int height, ReadOnlySpan<uint> pixels);

    /// <summary>Reads the whole raw contents back (raw row order) into <paramref name="destination"/>.</summary>
    void GetPixels(Span<uint> destination);
}
