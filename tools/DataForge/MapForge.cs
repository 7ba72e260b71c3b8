/*
 * Lays out the land blocks and statics that MapDesign decides on as map files, one facet at a
 * time. Write builds a Layout per facet, which turns a running block number into a column and row,
 * and hands it to WriteMap and WriteStatics; both walk the same numbers, so block n of the map and
 * record n of the index describe the same ground. Land goes to a flat file or, in package form,
 * through MapPackageWriter, with Layout.FillBlock encoding the block in both cases. WritePatches
 * then adds facet 0's difference files for the classic form.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace DataForge;

/// <summary>Writes the map, statics-index and statics files of every forged facet, and facet 0's difference files.</summary>
/// <remarks>Facets keep their real sizes; in the small set only the blocks of <see cref="MapDesign"/>'s regions hold bytes.</remarks>
public sealed class MapForge : IDataFileForge
{
    /// <summary>
    /// A 4-byte header and 64 cells of 3 bytes each, tile then height: 4 + 64 * 3 = 196.
    /// </summary>
    private const int BlockSize = 196;

    /// <summary>
    /// The files are on disk before this returns, since the list is filled eagerly rather than
    /// yielded. Existing files of the same name are replaced, but the folder must already exist.
    /// </summary>
    public IEnumerable<ForgedFile> Write(string folder, ForgeOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var files = new List<ForgedFile>();
        foreach (int facet in MapDesign.Facets(options.Size))
        {
            (int width, int height) = MapDesign.FacetSize(facet, options.Version);
            // Sizes come in cells and a block is 8 x 8; the sizes in MapDesign divide evenly, for
            // instance 1448 / 8 = 181, so no cells are lost.
            var layout = new Layout(facet, width / 8, height / 8, options.Size);
            files.Add(WriteMap(folder, options, layout, false));
            files.Add(WriteStatics(folder, layout, Name("statics{0}.mul", facet), Name("staidx{0}.mul", facet)));
            if (MapDesign.HasXVariant(facet, options.Size))
            {
                // The variant changes only the road tiles of the land; its statics come from the
                // same call under other names, so both pairs hold the same bytes.
                files.Add(WriteMap(folder, options, layout, true));
                files.Add(WriteStatics(folder, layout, Name("statics{0}x.mul", facet), Name("staidx{0}x.mul", facet)));
            }
        }

        // Packages carry no difference files: the loader does not look for them there.
        if (options.Form == ForgeForm.Classic)
        {
            (int width, int height) = MapDesign.FacetSize(0, options.Version);
            files.AddRange(WritePatches(folder, height / 8, width / 8 * (height / 8)));
        }

        return files;
    }

    private static ForgedFile WriteMap(string folder, ForgeOptions options, Layout layout, bool xVariant)
    {
        string suffix = xVariant ? "x" : string.Empty;
        bool Fill(int n, byte[] block) => layout.FillBlock(n, block, xVariant);

        if (options.Form == ForgeForm.Package)
        {
            string name = Name("map{0}" + suffix + "LegacyMUL.vpk", layout.Facet);
            MapPackageWriter.Write(Path.Combine(folder, name), layout.Facet, layout.Blocks, Fill);
            return new ForgedFile { Name = name, Pattern = MapPackageWriter.Pattern(layout.Facet), Slots = layout.Blocks, Items = [], Gaps = [] };
        }

        string mul = Name("map{0}" + suffix + ".mul", layout.Facet);
        using (var stream = new FileStream(Path.Combine(folder, mul), FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20))
        {
            // Setting the full length first lets empty blocks be skipped: they read back as zeros,
            // which is land tile 0 at height 0, and block n still sits at n * 196.
            stream.SetLength((long)layout.Blocks * BlockSize);
            byte[] block = new byte[BlockSize];
            for (int n = 0; n < layout.Blocks; n++)
            {
                if (Fill(n, block))
                {
                    Seek(stream, (long)n * BlockSize);
                    stream.Write(block);
                }
            }
        }

        return new ForgedFile { Name = mul, Slots = layout.Blocks, Items = [], Gaps = [] };
    }

    private static ForgedFile WriteStatics(string folder, Layout layout, string statics, string staidx)
    {
        using var index = new FileStream(Path.Combine(folder, staidx), FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20);
        using var data = new FileStream(Path.Combine(folder, statics), FileMode.Create, FileAccess.Write, FileShare.None, 1 << 20);
        index.SetLength((long)layout.Blocks * 12);
        // The full set writes a record for each block, even one without statics.
        bool dense = layout.Size == ForgeSize.Full;
        var list = new List<ForgedStatic>();
        byte[] record = new byte[12];
        byte[] item = new byte[7];
        for (int n = 0; n < layout.Blocks; n++)
        {
            list.Clear();
            if (MapDesign.HasData(layout.Facet, n / layout.Height, n % layout.Height, layout.Size))
            {
                MapDesign.AddStatics(list, layout.Facet, n / layout.Height, n % layout.Height, layout.Size);
            }

            if (list.Count == 0 && !dense)
            {
                // An all-zero record (size 0) already says "no statics".
                continue;
            }

            // Taken before the items are written, as each write moves data.Position on. Statics
            // are appended in block order, so one block's items lie together; 0xFFFFFFFF marks a
            // block with none.
            uint position = list.Count == 0 ? 0xFFFFFFFF : (uint)data.Position;
            foreach (ForgedStatic s in list)
            {
                WriteStatic(item, s);
                data.Write(item);
            }

            BinaryPrimitives.WriteUInt32LittleEndian(record, position);
            BinaryPrimitives.WriteUInt32LittleEndian(record.AsSpan(4), (uint)(list.Count * 7));
            BinaryPrimitives.WriteUInt32LittleEndian(record.AsSpan(8), 0);
            Seek(index, (long)n * 12);
            index.Write(record);
        }

        return new ForgedFile { Name = statics, IndexName = staidx, Slots = layout.Blocks, Items = [], Gaps = [] };
    }

    /// <summary>
    /// Blocks are numbered down the columns, so with a facet height of 512 blocks the patched block
    /// (9, 9) is 9 * 512 + 9 = 4617. Both lists name it by that number.
    /// </summary>
    private static IEnumerable<ForgedFile> WritePatches(string folder, int height, int blocks)
    {
        uint patched = (uint)(MapDesign.PatchBlockX * height + MapDesign.PatchBlockY);
        byte[] list = new byte[8];
        BinaryPrimitives.WriteUInt32LittleEndian(list, MapDesign.PatchOutOfRange);
        BinaryPrimitives.WriteUInt32LittleEndian(list.AsSpan(4), patched);
        // Replacement i belongs to list entry i, so the order here must follow the list: first the
        // block for the out-of-range number, then the one for the patched block.
        byte[] replacements = new byte[2 * BlockSize];
        FillUniform(replacements.AsSpan(0, BlockSize), MapDesign.PatchUnusedTile);
        FillUniform(replacements.AsSpan(BlockSize), MapDesign.PatchTile);

        byte[] staticList = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(staticList, patched);
        // A single record to match the single list entry: offset 0, then 2 * 7 = 14 bytes of
        // statics.
        byte[] staticIndex = new byte[12];
        BinaryPrimitives.WriteUInt32LittleEndian(staticIndex, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(staticIndex.AsSpan(4), (uint)(MapDesign.PatchStatics.Count * 7));
        byte[] staticData = new byte[MapDesign.PatchStatics.Count * 7];
        for (int i = 0; i < MapDesign.PatchStatics.Count; i++)
        {
            WriteStatic(staticData.AsSpan(i * 7, 7), MapDesign.PatchStatics[i]);
        }

        File.WriteAllBytes(Path.Combine(folder, "mapdifl0.mul"), list);
        File.WriteAllBytes(Path.Combine(folder, "mapdif0.mul"), replacements);
        File.WriteAllBytes(Path.Combine(folder, "stadifl0.mul"), staticList);
        File.WriteAllBytes(Path.Combine(folder, "stadifi0.mul"), staticIndex);
        File.WriteAllBytes(Path.Combine(folder, "stadif0.mul"), staticData);
        return
        [
            new ForgedFile { Name = "mapdif0.mul", IndexName = "mapdifl0.mul", Slots = 2, Items = [], Gaps = [] },
            new ForgedFile { Name = "stadif0.mul", IndexName = "stadifi0.mul", Slots = 1, Items = [], Gaps = [] },
            new ForgedFile { Name = "stadifl0.mul", Slots = 1, Items = [], Gaps = [] },
        ];
    }

    /// <summary>
    /// Clearing first zeroes the header and the heights, so only the tile numbers remain to be
    /// written.
    /// </summary>
    private static void FillUniform(Span<byte> block, ushort tile)
    {
        block.Clear();
        for (int c = 0; c < 64; c++)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(block[(4 + c * 3)..], tile);
        }
    }

    /// <summary>
    /// Fills exactly 7 bytes, the item size that the index lengths and the patch offsets multiply
    /// by. X and Y are cells within the block, 0 to 7.
    /// </summary>
    private static void WriteStatic(Span<byte> item, ForgedStatic s)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(item, s.Graphic);
        item[2] = s.X;
        item[3] = s.Y;
        item[4] = (byte)s.Z;
        BinaryPrimitives.WriteUInt16LittleEndian(item[5..], s.Hue);
    }

    private static string Name(string format, int facet) => string.Format(CultureInfo.InvariantCulture, format, facet);

    private static void Seek(FileStream stream, long at)
    {
        if (stream.Position != at)
        {
            stream.Position = at;
        }
    }

    private sealed record Layout(int Facet, int Width, int Height, ForgeSize Size)
    {
        public int Blocks => Width * Height;

        // Block n lies at column n / Height, row n % Height.
        public bool FillBlock(int n, byte[] block, bool xVariant)
        {
            int bx = n / Height;
            int by = n % Height;
            if (!MapDesign.HasData(Facet, bx, by, Size))
            {
                // The buffer is left as it was and may still hold an earlier block, so the caller
                // must not write it. A true result means that all 196 bytes were overwritten,
                // which is why WriteMap can reuse its buffer without clearing it.
                return false;
            }

            BinaryPrimitives.WriteUInt32LittleEndian(block, 0);
            for (int y = 0; y < 8; y++)
            {
                for (int x = 0; x < 8; x++)
                {
                    (ushort tile, sbyte z) = MapDesign.Cell(Facet, bx * 8 + x, by * 8 + y, xVariant, Size);
                    // Cells run row by row after the header; the last one, (7, 7), starts at 4 +
                    // 63 * 3 = 193 and its height is byte 195, the end of the block.
                    int at = 4 + (y * 8 + x) * 3;
                    BinaryPrimitives.WriteUInt16LittleEndian(block.AsSpan(at), tile);
                    block[at + 2] = (byte)z;
                }
            }

            return true;
        }
    }
}
