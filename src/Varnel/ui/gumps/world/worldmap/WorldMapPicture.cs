using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Varnel.Data;
using Varnel.Utility;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Paints a whole facet, one pixel a tile, into a picture of (W + 2) x (H + 2) RGBA pixels (red in the low byte) with an
/// unpainted one-pixel frame: each tile shows its land's radar colour unless a drawable static stands at its height or
/// above, then the tiles are shaded by the height of the tile left of and below them.
/// </summary>
public static class WorldMapPicture
{
    private const int LandBlockBytes = 4 + 64 * 3;
    private const uint Opaque = 0xFF000000;

    // Reading the blocks is most of a build; the shading pass the rest.
    private const float PaintShare = 0.9f;

    /// <summary>Bytes of the picture and its height buffer, the two buffers a build holds.</summary>
    public static long BufferBytes(int width, int height) => 5L * (width + 2) * (height + 2);

    /// <summary>The number of pixels of the picture of a facet of <paramref name="width"/> x <paramref name="height"/> tiles; throws for a size that has none.</summary>
    public static int PixelCount(int width, int height)
    {
        long count = (long)(width + 2) * (height + 2);
        if (width < 1 || height < 1 || count > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A facet of {width} x {height} tiles has no picture.");
        }

        return (int)count;
    }

    /// <summary>Paints the facet of <paramref name="source"/>, telling <paramref name="progress"/> the share done (0 to 1) after each column of blocks.</summary>
    public static uint[] Build(WorldMapSource source, CancellationToken cancel = default, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        uint[] pixels = GC.AllocateUninitializedArray<uint>(PixelCount(source.Width, source.Height));
        Build(source, pixels, cancel, progress);
        return pixels;
    }

    /// <summary>
    /// Paints into <paramref name="pixels"/> (exactly <see cref="PixelCount"/> of them): a caller that frees the buffer
    /// as soon as the picture is written keeps a whole facet's pixels off the managed heap.
    /// </summary>
    public static unsafe void Build(WorldMapSource source, Span<uint> pixels, CancellationToken cancel = default, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        int count = PixelCount(source.Width, source.Height);
        sbyte* heights = (sbyte*)NativeMemory.Alloc((nuint)count);
        try
        {
            Build(source, pixels, new Span<sbyte>(heights, count), cancel, progress);
        }
        finally
        {
            NativeMemory.Free(heights);
        }
    }

    /// <summary>Paints into <paramref name="pixels"/> with <paramref name="heights"/> as the build's height buffer, both <see cref="PixelCount"/> long.</summary>
    public static void Build(WorldMapSource source, Span<uint> pixels, Span<sbyte> heights, CancellationToken cancel = default, Action<float>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        int count = PixelCount(source.Width, source.Height);
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, count, nameof(pixels));
        ArgumentOutOfRangeException.ThrowIfNotEqual(heights.Length, count, nameof(heights));
        Paint(source, pixels, heights, cancel, progress);
    }

    private static void Paint(WorldMapSource source, Span<uint> pixels, Span<sbyte> heights, CancellationToken cancel, Action<float>? progress)
    {
        int width = source.Width;
        int height = source.Height;
        int stride = width + 2;

        // Cleared here on the build's own thread, not by the allocator.
        pixels.Clear();
        heights.Clear();
        byte[] statics = new byte[32 * StaticsBlock.SizeOf];
        var reader = new FileWindowReader();
        Span<byte> land = stackalloc byte[LandBlockBytes];
        ushort[] radar = source.Radar;

        // Blocks past the tile size would paint outside the picture.
        int blocksWidth = Math.Min(source.BlocksWidth, (width + 7) >> 3);
        int blocksHeight = Math.Min(source.BlocksHeight, (height + 7) >> 3);
        for (int bx = 0; bx < blocksWidth; bx++)
        {
            cancel.ThrowIfCancellationRequested();
            progress?.Invoke(PaintShare * bx / blocksWidth);
            for (int by = 0; by < blocksHeight; by++)
            {
                IndexMap index = source.GetIndex(bx, by);
                if (!index.IsValid || index.MapFile == null || index.MapAddress > long.MaxValue || !reader.TryRead(index.MapFile, (long)index.MapAddress, land))
                {
                    continue;
                }

                for (int cy = 0; cy < 8; cy++)
                {
                    int y = by * 8 + cy;
                    for (int cx = 0; cx < 8; cx++)
                    {
                        int x = bx * 8 + cx;
                        if (x >= width || y >= height)
                        {
                            continue;
                        }

                        int at = 4 + (cx + cy * 8) * 3;
                        int tile = BinaryPrimitives.ReadUInt16LittleEndian(land[at..]) & 0x3FFF;
                        int p = x + 1 + (y + 1) * stride;
                        pixels[p] = HuesHelper.Color16To32(tile < radar.Length ? radar[tile] : (ushort)0) | Opaque;
                        heights[p] = (sbyte)land[at + 2];
                    }
                }

                int n = StaticCount(index);
                if (n == 0)
                {
                    continue;
                }

                if (statics.Length < n * StaticsBlock.SizeOf)
                {
                    statics = new byte[n * StaticsBlock.SizeOf];
                }

                Span<byte> records = statics.AsSpan(0, n * StaticsBlock.SizeOf);
                if (!reader.TryRead(index.StaticFile!, (long)index.StaticAddress, records))
                {
                    continue;
                }

                for (int i = 0; i < records.Length; i += StaticsBlock.SizeOf)
                {
                    ushort graphic = BinaryPrimitives.ReadUInt16LittleEndian(records[i..]);
                    int sx = records[i + 2];
                    int sy = records[i + 3];
                    sbyte z = (sbyte)records[i + 4];
                    ushort hue = BinaryPrimitives.ReadUInt16LittleEndian(records[(i + 5)..]);

                    // A cell outside its block would land in another block's tiles, or outside the picture.
                    if (graphic is 0 or 0xFFFF || sx > 7 || sy > 7 || !source.CanBeDrawn(graphic))
                    {
                        continue;
                    }

                    int x = bx * 8 + sx;
                    int y = by * 8 + sy;
                    if (x >= width || y >= height)
                    {
                        continue;
                    }

                    int p = x + 1 + (y + 1) * stride;
                    if (z < heights[p])
                    {
                        continue;
                    }

                    int entry = graphic + 0x4000;
                    ushort colour = hue != 0 ? source.HueColour(hue) : entry < radar.Length ? radar[entry] : (ushort)0;
                    pixels[p] = HuesHelper.Color16To32(colour) | Opaque;
                    heights[p] = z;
                }
            }
        }

        progress?.Invoke(PaintShare);
        Shade(pixels, heights, width, height, cancel);
        progress?.Invoke(1f);
    }

    private static void Shade(Span<uint> pixels, Span<sbyte> heights, int width, int height, CancellationToken cancel)
    {
        if (width < 3 || height < 3)
        {
            return;
        }

        int stride = width + 2;
        for (int y = 1; y <= height - 2; y++)
        {
            cancel.ThrowIfCancellationRequested();
            for (int x = 1; x <= width - 2; x++)
            {
                int p = x + 1 + (y + 1) * stride;

                // The tile one column left and one row down.
                int q = p - 1 + stride;
                sbyte z = heights[p];
                sbyte other = heights[q];
                uint colour = pixels[p];
                if (z == other || (colour & 0x00FFFFFF) == 0)
                {
                    continue;
                }

                float factor = z > other ? 1.25f : 0.8f;
                pixels[p] = (colour & 0xFF000000)
                    | Scale(colour, factor)
                    | (Scale(colour >> 8, factor) << 8)
                    | (Scale(colour >> 16, factor) << 16);
            }
        }
    }

    private static uint Scale(uint channel, float factor) => (uint)Math.Min(255f, (channel & 0xFF) * factor);

    // The block's records that lie inside its statics file; a count running past the file's end is cut there.
    private static int StaticCount(in IndexMap index)
    {
        if (index.StaticFile is not { } file || index.StaticCount == 0 || index.StaticAddress >= (ulong)file.Length)
        {
            return 0;
        }

        long room = (file.Length - (long)index.StaticAddress) / StaticsBlock.SizeOf;
        return (int)Math.Min(Math.Min(index.StaticCount, (uint)MapLoader.MaxStaticsPerBlock), room);
    }
}
