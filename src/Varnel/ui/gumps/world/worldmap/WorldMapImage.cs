namespace Varnel.Game.UI.Gumps;

/// <summary>
/// A facet picture held as the cache file keeps it: one palette index a pixel, top row first, and at most 256 colours
/// (RGBA, red in the low byte). A quarter of the picture's RGBA size; the window turns only what it shows into colours.
/// </summary>
public sealed class WorldMapImage
{
    public WorldMapImage(int width, int height, byte[] indexes, uint[] palette)
    {
        ArgumentNullException.ThrowIfNull(indexes);
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfNotEqual((long)indexes.Length, (long)width * height, nameof(indexes));
        ArgumentOutOfRangeException.ThrowIfNotEqual(palette.Length, 256, nameof(palette));
        Width = width;
        Height = height;
        Indexes = indexes;
        Palette = palette;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The palette index of each pixel, row by row.</summary>
    public byte[] Indexes { get; }

    /// <summary>256 entries; those the file does not name are transparent.</summary>
    public uint[] Palette { get; }

    /// <summary>The colour at (x, y); transparent outside the picture.</summary>
    public uint this[int x, int y] => (uint)x < (uint)Width && (uint)y < (uint)Height ? Palette[Indexes[(y * Width) + x]] : 0u;
}
