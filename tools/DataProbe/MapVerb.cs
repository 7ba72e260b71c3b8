/*
 * Draws a rectangle of map cells by walking the 8 x 8 cell blocks it touches. Run parses the
 * numbers, loads the folder, settles which facet supplies the data and calls LoadMap for it before
 * Draw looks up its blocks. Draw reads each block's land and statics from the files, keeps one
 * colour per cell, and copies the cells inside the rectangle into the pixel array that PngFile
 * then writes.
 */
using System.Buffers.Binary;
using System.Globalization;
using Varnel.Data;
using Varnel.Utility;

namespace DataProbe;

/// <summary>The map verb: draws a region of a facet's cells in radar colours, the topmost static over the land, as a PNG file.</summary>
public static class MapVerb
{
    /// <summary>The verb's usage line.</summary>
    public const string Usage = "DataProbe map <dataDir> <facet> <x> <y> <w> <h> <out.png>";

    // Keeps a typo from asking for a picture of a whole facet at once.
    private const int MaxSide = 4096;

    /// <summary>Runs <c>map &lt;dataDir&gt; &lt;facet&gt; &lt;x&gt; &lt;y&gt; &lt;w&gt; &lt;h&gt; &lt;out.png&gt;</c>; 0 on success, 1 when the folder or facet is missing, 2 on bad arguments.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Left and top may be negative, which only moves the rectangle past the facet's edge.
        // Sides run from 1 to 4096, so the product width * height in Draw is at most 16,777,216
        // and fits an int.
        if (args is not ["map", string dataDir, string f, string xs, string ys, string ws, string hs, string png]
            || !Number(f, out int facet) || !Number(xs, out int left) || !Number(ys, out int top)
            || !Number(ws, out int width) || !Number(hs, out int height)
            || width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            return ProbeCommand.Bad($"Bad arguments: {string.Join(' ', args)}", error);
        }

        using QelFileManager? manager = ProbeData.Load(dataDir, ProbeVersion.Default, error);
        if (manager == null)
        {
            return 1;
        }

        MapLoader maps = manager.Maps;
        if (facet >= maps.MAPS_COUNT)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"No facet {facet}: the data folder has {maps.MAPS_COUNT}."));
            return 1;
        }

        // SanitizeMapIndex may redirect to another facet through the ref argument. The data is
        // read with shown, while facet keeps the number asked for, so that the messages can name
        // both.
        int shown = facet;
        maps.SanitizeMapIndex(ref shown);
        if (maps.GetMapFile(shown) == null)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Facet {facet} has no map data."));
            return 1;
        }

        maps.LoadMap(shown, false);
        uint[] pixels = Draw(maps, manager.Hues, shown, left, top, width, height);

        if (!PngFile.TryWrite(png, pixels, width, height, error))
        {
            return 1;
        }

        string from = shown == facet ? string.Empty : string.Create(CultureInfo.InvariantCulture, $" (from facet {shown})");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Facet {facet}{from}: cells ({left}, {top}) to ({left + width - 1}, {top + height - 1}), {width} x {height} written to {Path.GetFullPath(png)}"));
        return 0;
    }

    /// <summary>The region's pixels: each cell's land radar colour, or that of its highest static; cells outside the facet stay transparent.</summary>
    public static uint[] Draw(MapLoader maps, HuesLoader hues, int facet, int left, int top, int width, int height)
    {
        // A new array is all zero, so its alpha is zero too; blocks and cells that are skipped
        // below simply keep that value. The other buffers are reused and overwritten block by
        // block.
        var pixels = new uint[width * height];
        Span<byte> block = stackalloc byte[MapBlock.SizeOf];
        byte[] statics = new byte[MapLoader.MaxStaticsPerBlock * StaticsBlock.SizeOf];
        // The shift divides by 8 rounding down, also below zero: -1 >> 3 is -1, where -1 / 8 would
        // give 0. With left 10 and width 20 the cells are 10 to 29 and the blocks 1 to 3.
        int bx0 = left >> 3, by0 = top >> 3;
        int bx1 = (left + width - 1) >> 3, by1 = (top + height - 1) >> 3;
        var topZ = new int[64];
        var colours = new ushort[64];

        for (int bx = bx0; bx <= bx1; bx++)
        {
            for (int by = by0; by <= by1; by++)
            {
                ref IndexMap entry = ref maps.GetIndex(facet, bx, by);
                if (!entry.IsValid || entry.MapFile == null)
                {
                    continue;
                }

                entry.MapFile.ReadAt((long)entry.MapAddress, block);
                for (int c = 0; c < 64; c++)
                {
                    // A land block is 4 leading bytes and then 64 cells of 3 bytes, row by row,
                    // each starting with its 16-bit tile number. Cell 9 (x 1, y 1) is read at
                    // offset 31.
                    colours[c] = hues.GetRadarColorData(BinaryPrimitives.ReadUInt16LittleEndian(block[(4 + c * 3)..]));
                    // The lowest int lets the first static of a cell replace the land whatever its
                    // height; the land's own height is not compared.
                    topZ[c] = int.MinValue;
                }

                int count = (int)entry.StaticCount;
                if (count > 0 && entry.StaticFile != null)
                {
                    Span<byte> records = statics.AsSpan(0, count * StaticsBlock.SizeOf);
                    entry.StaticFile.ReadAt((long)entry.StaticAddress, records);
                    for (int s = 0; s < count; s++)
                    {
                        ReadOnlySpan<byte> r = records.Slice(s * StaticsBlock.SizeOf, StaticsBlock.SizeOf);
                        // Bytes 2 and 3 are the x and y inside the block, so 3 and 2 give cell 19.
                        // The masks keep the result within 0 to 63.
                        int cell = (r[3] & 7) * 8 + (r[2] & 7);
                        int z = (sbyte)r[4];
                        // Equal heights count as higher, so of two statics at the same z the later
                        // record wins. The height is a signed byte: 0xFB is -5.
                        if (z >= topZ[cell])
                        {
                            topZ[cell] = z;
                            // Statics follow the land tiles in the radar table, from 0x4000 on:
                            // static 0x0010 looks up 0x4010.
                            colours[cell] = hues.GetRadarColorData(0x4000 + BinaryPrimitives.ReadUInt16LittleEndian(r));
                        }
                    }
                }

                for (int c = 0; c < 64; c++)
                {
                    // Edge blocks can stick out of the rectangle, hence the bounds test. With left
                    // 10, column 1 of block 1 gives px -1 and is dropped, and column 2 gives 0.
                    int px = bx * 8 + (c & 7) - left;
                    int py = by * 8 + (c >> 3) - top;
                    if (px >= 0 && px < width && py >= 0 && py < height)
                    {
                        // The high byte is alpha, set here so that each drawn cell is opaque.
                        pixels[py * width + px] = HuesHelper.Color16To32(colours[c]) | 0xFF000000;
                    }
                }
            }
        }

        return pixels;
    }

    /// <summary>
    /// Accepts decimal digits with an optional sign; spaces, separators, hex and values beyond int
    /// return false.
    /// </summary>
    private static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
