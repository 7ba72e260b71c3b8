/*
 * Forges complete data folders with DataForge, loads them through the file manager and checks that
 * the map loader gives back what MapDesign says was written. Forge returns a loader, a test calls
 * LoadMap for the facets it needs, and Cell and Statics then read raw bytes at the addresses held
 * in the block table. Because they go through the table entry on each call, they also see the
 * effect of applied patches. Most tests run for both the classic and the package form.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using DataForge;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Data;

/// <summary>
/// The folder fixture is shared by all tests of the class, while the managers belong to one test
/// case and are disposed after it.
/// </summary>
public sealed class MapForgeRoundTripTests(ForgedDataFolders folders) : IDisposable, IClassFixture<ForgedDataFolders>
{
    private readonly List<QelFileManager> _managers = [];

    public static TheoryData<ForgeForm> Forms => new() { ForgeForm.Classic, ForgeForm.Package };

    public void Dispose()
    {
        foreach (QelFileManager manager in _managers)
        {
            manager.Dispose();
        }
    }

    private MapLoader Forge(ForgeOptions options)
    {
        var manager = new QelFileManager(options.Version, folders.Folder(options));
        // Registered before the load, so that a load that throws still leaves the manager to
        // Dispose.
        _managers.Add(manager);
        manager.Load(false, "enu", "");
        return manager.Maps;
    }

    /// <summary>
    /// Finds the block by dividing by 8, then the cell inside it: a 4-byte header, then 64 cells in
    /// rows of 8, each a two-byte tile and a signed height. For x 70, y 75 that is block (8, 9),
    /// cell 3 * 8 + 6 = 30, offset 4 + 90 = 94.
    /// </summary>
    private static (ushort Tile, sbyte Z) Cell(MapLoader maps, int facet, int x, int y)
    {
        ref IndexMap entry = ref maps.GetIndex(facet, x >> 3, y >> 3);
        Assert.True(entry.IsValid);
        Span<byte> block = stackalloc byte[196];
        entry.MapFile!.ReadAt((long)entry.MapAddress, block);
        int at = 4 + ((y & 7) * 8 + (x & 7)) * 3;
        return (BinaryPrimitives.ReadUInt16LittleEndian(block[at..]), (sbyte)block[at + 2]);
    }

    /// <summary>
    /// Reads the records straight into StaticsBlock memory, so the struct's layout must match the
    /// file's byte for byte. The order in the file is kept, and comparisons with the design depend
    /// on it. A block without statics returns an empty array and its file is not touched.
    /// </summary>
    private static ForgedStatic[] Statics(MapLoader maps, int facet, int bx, int by)
    {
        ref IndexMap entry = ref maps.GetIndex(facet, bx, by);
        var read = new StaticsBlock[entry.StaticCount];
        if (read.Length > 0)
        {
            entry.StaticFile!.ReadAt((long)entry.StaticAddress, MemoryMarshal.AsBytes(read.AsSpan()));
        }

        return read.Select(s => new ForgedStatic(s.Color, s.X, s.Y, s.Z, s.Hue)).ToArray();
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Small_EveryRegionCellAndStaticReadsBack(ForgeForm form)
    {
        MapLoader maps = Forge(new ForgeOptions { Form = form });
        maps.LoadMap(0, false);
        maps.LoadMap(2, false);

        // Makes sure the package run really reads from a package; otherwise both runs could pass
        // on classic files.
        Assert.Equal(form == ForgeForm.Package, maps.GetMapFile(0) is QelFileVpk);
        foreach ((int facet, int left, int top, int size) in new[]
        {
            (0, MapDesign.RegionX, MapDesign.RegionY, MapDesign.RegionSize),
            (2, MapDesign.SmallRegionX, MapDesign.SmallRegionY, MapDesign.SmallRegionSize),
        })
        {
            // Goes 8 cells, one block, beyond the region on each side, so data written outside its
            // bounds is caught too.
            for (int x = left - 8; x < left + size + 8; x++)
            {
                for (int y = top - 8; y < top + size + 8; y++)
                {
                    Assert.Equal(MapDesign.Cell(facet, x, y, false, ForgeSize.Small), Cell(maps, facet, x, y));
                }
            }

            // The upper bound is inclusive, so the block that starts at the region's far edge is
            // compared as well.
            for (int bx = (left >> 3) - 1; bx <= (left + size) >> 3; bx++)
            {
                for (int by = (top >> 3) - 1; by <= (top + size) >> 3; by++)
                {
                    Assert.Equal(MapDesign.Statics(facet, bx, by, ForgeSize.Small), Statics(maps, facet, bx, by));
                }
            }
        }

        Assert.Equal((MapDesign.Road, (sbyte)0), Cell(maps, 0, MapDesign.RegionX, MapDesign.RegionY + 15));
        Assert.Equal((0, (sbyte)0), Cell(maps, 0, 7000, 4000));
        // Adds up the statics of the 16 blocks from 8 to 11 on both axes. A fixed total guards
        // against the design and the reader both losing the same statics.
        Assert.Equal(13, Enumerable.Range(8, 4).SelectMany(bx => Enumerable.Range(8, 4).Select(by => Statics(maps, 0, bx, by).Length)).Sum());
    }

    /// <summary>
    /// The small form holds no facet 1, so that one shares facet 0's file, whereas facet 3 simply
    /// has none.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forms))]
    public void Small_FacetOneFallsBackAndOtherFacetsAreAbsent(ForgeForm form)
    {
        MapLoader maps = Forge(new ForgeOptions { Form = form });

        Assert.Equal(6, maps.MAPS_COUNT);
        Assert.Same(maps.GetMapFile(0), maps.GetMapFile(1));
        int facet = 1;
        maps.SanitizeMapIndex(ref facet);
        Assert.Equal(0, facet);
        Assert.Null(maps.GetMapFile(3));
        Assert.Equal((7168, 4096), (maps.MapsDefaultSize[0, 0], maps.MapsDefaultSize[0, 1]));
    }

    [Fact]
    public void Small_OldVersion_ForgesSixThousandWideFacets()
    {
        MapLoader maps = Forge(new ForgeOptions { Version = ClientVersion.CV_4011C });
        maps.LoadMap(0, false);

        Assert.Equal(6144, maps.MapsDefaultSize[0, 0]);
        // 768 x 512 blocks of 196 bytes, the length of a 6144 x 4096 facet.
        Assert.Equal(77_070_336, maps.GetMapFile(0)!.Length);
        Assert.Equal(MapDesign.Cell(0, 70, 70, false, ForgeSize.Small), Cell(maps, 0, 70, 70));
    }

    [Fact]
    public void Small_Classic_PatchesApplyAndUndo()
    {
        MapLoader maps = Forge(new ForgeOptions());
        maps.LoadMap(0, false);
        int bx = MapDesign.PatchBlockX, by = MapDesign.PatchBlockY;
        (ushort, sbyte) before = Cell(maps, 0, bx * 8, by * 8);
        // Both snapshots are copies taken before patching, so they can be compared after the undo.
        ForgedStatic[] staticsBefore = Statics(maps, 0, bx, by);

        byte[] announcement = new byte[12];
        // Numbers in the announcement are big-endian, unlike the little-endian map files.
        BinaryPrimitives.WriteUInt32BigEndian(announcement, 1);
        BinaryPrimitives.WriteUInt32BigEndian(announcement.AsSpan(4), 2);
        BinaryPrimitives.WriteUInt32BigEndian(announcement.AsSpan(8), 1);
        var reader = new StackDataReader(announcement);
        Assert.True(maps.ApplyPatches(ref reader));

        for (int x = 0; x < 8; x++)
        {
            // Walks the diagonal from (0, 7) to (7, 0), which touches each row and column of the
            // patched block once.
            Assert.Equal((MapDesign.PatchTile, (sbyte)0), Cell(maps, 0, bx * 8 + x, by * 8 + 7 - x));
        }

        Assert.Equal(MapDesign.PatchStatics, Statics(maps, 0, bx, by));

        // Four zero bytes announce nothing: the call returns false and the earlier patches are
        // taken back, which the two comparisons below confirm.
        byte[] none = new byte[4];
        reader = new StackDataReader(none);
        Assert.False(maps.ApplyPatches(ref reader));
        Assert.Equal(before, Cell(maps, 0, bx * 8, by * 8));
        Assert.Equal(staticsBefore, Statics(maps, 0, bx, by));
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void Full_EveryFacetReadsBack(ForgeForm form)
    {
        MapLoader maps = Forge(new ForgeOptions { Form = form, Size = ForgeSize.Full });

        foreach (int facet in MapDesign.Facets(ForgeSize.Full))
        {
            // The facet has to be loaded before its block counts and entries are read.
            maps.LoadMap(facet, false);
            (int width, int height) = MapDesign.FacetSize(facet, ClientVersion.CV_7010400);
            Assert.Equal((width / 8, height / 8), (maps.MapBlocksSize[facet, 0], maps.MapBlocksSize[facet, 1]));
            if (facet > 0)
            {
                // In the full size each facet has its own map file, so falling back to facet 0
                // would be an error here.
                Assert.NotSame(maps.GetMapFile(0), maps.GetMapFile(facet));
            }

            // Samples both extreme corners, a point on each side of a block edge (63 is in block
            // 7, 64 in block 8) and points further inside, as reading all cells of full facets
            // would take too long.
            foreach ((int x, int y) in new[] { (0, 0), (63, 64), (width - 1, height - 1), (width / 2 + 3, height / 3 + 5), (70, 75) })
            {
                Assert.Equal(MapDesign.Cell(facet, x, y, false, ForgeSize.Full), Cell(maps, facet, x, y));
                Assert.Equal(MapDesign.Statics(facet, x >> 3, y >> 3, ForgeSize.Full), Statics(maps, facet, x >> 3, y >> 3));
            }
        }

        // Comes after the loop because it loads facet 0 again in its x variant, while the loop
        // expects the plain one.
        maps.LoadMap(0, true);
        Assert.Equal((MapDesign.RoadX, (sbyte)0), Cell(maps, 0, 128, 5));
        Assert.Equal((MapDesign.RoadX, (sbyte)0), Cell(maps, 0, MapDesign.RegionX + 3, MapDesign.RegionY + 16));
    }
}
