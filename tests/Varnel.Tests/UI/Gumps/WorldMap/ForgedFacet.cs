/*
 * This builds a small map on disk for world map tests. Land, Static and Invalid only record
 * changes in memory and return the same object for chaining; Source then writes everything out,
 * opens the files and returns a WorldMapSource whose index points into them. Changes made after
 * Source do not reach the files it wrote. Dispose closes the opened files and then removes the
 * folder.
 */
using System.Buffers.Binary;
using Varnel.Data;
using Varnel.Game.UI.Gumps;
using Varnel.Tests.Data.Containers;

namespace Varnel.Tests.UI.Gumps.WorldMap;

/// <summary>
/// A small facet written to map and statics files of its own: every cell land tile 1 at height 0 unless set, statics
/// per block, blocks that can be marked invalid. <see cref="Source"/> reads it back through the files.
/// </summary>
internal sealed class ForgedFacet : IDisposable
{
    /// <summary>
    /// A block is 4 leading bytes plus 8 * 8 cells of 3 bytes each: 4 + 192 = 196.
    /// </summary>
    private const int BlockBytes = 196;

    private readonly TempFolder _folder = new();
    private readonly (ushort Tile, sbyte Z)[,] _land;
    private readonly Dictionary<(int Bx, int By), List<byte[]>> _statics = [];
    private readonly HashSet<(int Bx, int By)> _invalid = [];
    /// <summary>
    /// Every file opened by Source is kept here, so Dispose can close them all even after several
    /// calls.
    /// </summary>
    private readonly List<QelFile> _open = [];

    public ForgedFacet(int width, int height)
    {
        Width = width;
        Height = height;
        _land = new (ushort, sbyte)[width, height];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                _land[x, y] = (1, 0);
            }
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Rounds up, so a width of 12 gives 2 blocks and a width of 16 also gives 2.
    /// </summary>
    public int BlocksWidth => (Width + 7) / 8;

    public int BlocksHeight => (Height + 7) / 8;

    public string Folder => _folder.Path;

    public string MapPath => Path.Combine(Folder, "map0.mul");

    public string StaticsPath => Path.Combine(Folder, "statics0.mul");

    /// <summary>Blocks asked for by the last source's build.</summary>
    public int BlocksRead { get; private set; }

    public ForgedFacet Land(int x, int y, ushort tile, sbyte z = 0)
    {
        _land[x, y] = (tile, z);
        return this;
    }

    /// <summary>A static of the block holding tile (x, y); <paramref name="cellX"/> overrides the cell's x inside the block.</summary>
    public ForgedFacet Static(int x, int y, ushort graphic, sbyte z = 0, ushort hue = 0, int? cellX = null)
    {
        // The record holds the graphic in 2 bytes, then x and y inside the block, the height and
        // the hue in 2 bytes. Static(10, 3, ...) goes to block (1, 0) with cell x 2 and y 3.
        byte[] record = new byte[7];
        BinaryPrimitives.WriteUInt16LittleEndian(record, graphic);
        // The override is not checked against 0..7, so a test can write a cell outside the block.
        record[2] = (byte)(cellX ?? x % 8);
        record[3] = (byte)(y % 8);
        record[4] = (byte)z;
        BinaryPrimitives.WriteUInt16LittleEndian(record.AsSpan(5), hue);
        (int, int) block = (x / 8, y / 8);
        if (!_statics.TryGetValue(block, out List<byte[]>? list))
        {
            _statics[block] = list = [];
        }

        list.Add(record);
        return this;
    }

    public ForgedFacet Invalid(int bx, int by)
    {
        // The mark changes only the map address in the index. The block's land and statics are
        // still written.
        _invalid.Add((bx, by));
        return this;
    }

    /// <summary>Writes the files and opens them; the radar table has <paramref name="radarLength"/> entries set by <paramref name="radar"/>.</summary>
    public WorldMapSource Source(IReadOnlyDictionary<int, ushort> radar, int radarLength = 0x4010, Func<ushort, bool>? canBeDrawn = null, Func<ushort, ushort>? hueColour = null)
    {
        // Blocks are numbered column by column, as bx * BlocksHeight + by. With a height of 2
        // blocks, block (1, 0) is entry 2. GetIndex below must use the same formula.
        var entries = new IndexMap[BlocksWidth * BlocksHeight];
        // Both streams are closed at the end of this block, so the data is flushed before the
        // files are opened for reading.
        using (var map = new FileStream(MapPath, FileMode.Create))
        using (var statics = new FileStream(StaticsPath, FileMode.Create))
        {
            // One leading record keeps every block's statics off address 0.
            statics.Write(new byte[7]);
            for (int bx = 0; bx < BlocksWidth; bx++)
            {
                for (int by = 0; by < BlocksHeight; by++)
                {
                    byte[] block = new byte[BlockBytes];
                    for (int cy = 0; cy < 8; cy++)
                    {
                        for (int cx = 0; cx < 8; cx++)
                        {
                            int x = bx * 8 + cx;
                            int y = by * 8 + cy;
                            (ushort tile, sbyte z) = x < Width && y < Height ? _land[x, y] : ((ushort)1, (sbyte)0);
                            // Cells run row by row, so cell (2, 3) is number 26 and starts at 4 +
                            // 26 * 3 = 82. Cells of an edge block that lie beyond the facet get
                            // tile 1 at height 0.
                            int at = 4 + (cx + cy * 8) * 3;
                            BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(at), tile);
                            block[at + 2] = (byte)z;
                        }
                    }

                    // Each address is taken before its write, so it marks where the data starts. A
                    // block without statics gets the same address as the next block's, with a
                    // count of 0.
                    long mapAddress = map.Position;
                    map.Write(block);
                    long staticAddress = statics.Position;
                    List<byte[]> records = _statics.GetValueOrDefault((bx, by)) ?? [];
                    foreach (byte[] record in records)
                    {
                        statics.Write(record);
                    }

                    entries[bx * BlocksHeight + by] = new IndexMap
                    {
                        MapAddress = _invalid.Contains((bx, by)) ? ulong.MaxValue : (ulong)mapAddress,
                        StaticAddress = (ulong)staticAddress,
                        StaticCount = (uint)records.Count,
                    };
                }
            }
        }

        var mapFile = new QelFile(MapPath);
        var staticsFile = new QelFile(StaticsPath);
        _open.Add(mapFile);
        _open.Add(staticsFile);
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].MapFile = mapFile;
            entries[i].StaticFile = staticsFile;
        }

        // Entries that are not listed stay 0, and an index at or beyond radarLength throws.
        ushort[] table = new ushort[radarLength];
        foreach ((int index, ushort colour) in radar)
        {
            table[index] = colour;
        }

        // The counter belongs to this object and not to the source, so a new source starts it
        // again from zero.
        BlocksRead = 0;
        return new WorldMapSource
        {
            Width = Width,
            Height = Height,
            BlocksWidth = BlocksWidth,
            BlocksHeight = BlocksHeight,
            GetIndex = (bx, by) =>
            {
                // Each call counts, including repeated requests for the same block.
                BlocksRead++;
                return entries[bx * BlocksHeight + by];
            },
            Radar = table,
            HueColour = hueColour ?? (_ => 0x001F),
            CanBeDrawn = canBeDrawn ?? (_ => true),
        };
    }

    public void Dispose()
    {
        // The files are closed before the folder that holds them is disposed.
        foreach (QelFile file in _open)
        {
            file.Dispose();
        }

        _folder.Dispose();
    }
}
