using System.Buffers.Binary;
using System.Globalization;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Opens every facet's map, statics and statics-index files and builds each facet's block table on demand.</summary>
public sealed class MapLoader : QelFileLoader
{
    /// <summary>Number of facets when no layout text overrides it.</summary>
    public const int DefaultMapsCount = 6;

    /// <summary>Most static records a block may carry.</summary>
    public const int MaxStaticsPerBlock = 1024;

    /// <summary>Map blocks held by one map package entry.</summary>
    public const int BlocksPerPackageEntry = 4096;

    /// <summary>Most facets a layout text may list.</summary>
    public const int MaxMapsCount = 256;

    /// <summary>Widest and tallest facet a layout text may give, in cells: 2048 blocks a side.</summary>
    public const int MaxFacetSide = 16384;

    /// <summary>Facets 0 and 1 become this wide for old clients and for a 6144-wide facet-0 file.</summary>
    public const int OldFacetWidth = 6144;

    // 768 x 512 blocks of 196 bytes: the length of a 6144 x 4096 facet.
    private const long OldFacetMapLength = 77_070_336;

    private static readonly int[,] s_defaultSizes =
    {
        { 7168, 4096 },
        { 7168, 4096 },
        { 2304, 1600 },
        { 2560, 2048 },
        { 1448, 1448 },
        { 1280, 4096 },
    };

    // Handed out by reference for lookups outside a table, so a write through it cannot change Invalid.
    private IndexMap _invalidSlot;

    private QelFile?[] _mapFiles = [];
    private QelFile?[] _staticsFiles = [];
    private QelFile?[] _staidxFiles = [];
    private QelFile?[] _mapFilesX = [];
    private QelFile?[] _staticsFilesX = [];
    private QelFile?[] _staidxFilesX = [];
    private QelFile?[] _currentMap = [];
    private QelFile?[] _currentStatics = [];
    private QelFile?[] _currentStaidx = [];
    private QelFile?[] _tableStatics = [];

    // Per facet, the built entries of the blocks server patches moved, so a later announcement can undo them; the
    // table itself holds each block once.
    private Dictionary<int, IndexMap>?[] _asBuilt = [];
    private QelFile?[] _mapDifl = [];
    private QelFile?[] _mapDif = [];
    private QelFile?[] _staDifl = [];
    private QelFile?[] _staDifi = [];
    private QelFile?[] _staDif = [];

    public MapLoader(QelFileManager fileManager) : base(fileManager)
    {
        MapsDefaultSize = (int[,])s_defaultSizes.Clone();
        CreateSlots(MAPS_COUNT);
    }

    /// <summary>Number of facets: 6, or the number of entries of <see cref="MapsLayouts"/> once loaded.</summary>
    /// <remarks>Kept per loader rather than per process, so that two managers (or two tests) cannot disturb each other.</remarks>
    public int MAPS_COUNT { get; private set; } = DefaultMapsCount;

    /// <summary>The facet-size override text ("width,height;width,height..."); set before <see cref="Load"/>.</summary>
    public string MapsLayouts { get; set; } = string.Empty;

    /// <summary>Width and height of each facet in cells.</summary>
    public int[,] MapsDefaultSize { get; set; }

    /// <summary>Width and height of each facet in blocks, set when its table is built.</summary>
    public int[,] MapBlocksSize { get; set; } = new int[DefaultMapsCount, 2];

    /// <summary>Each facet's block table, null until built.</summary>
    public BlockTable?[] BlockData { get; set; } = [];

    public int PatchesCount { get; set; }

    public int[] MapPatchCount { get; set; } = [];

    public int[] StaticPatchCount { get; set; } = [];

    public override void Load()
    {
        if (!string.IsNullOrEmpty(MapsLayouts))
        {
            ApplyLayouts(MapsLayouts);
        }

        CreateSlots(MAPS_COUNT);

        bool found = false;
        for (int i = 0; i < MAPS_COUNT; i++)
        {
            string package = PathOf("map{0}LegacyMUL.vpk", i);
            if (FileManager.IsVPKInstallation && FileManager.FileExists(package))
            {
                _mapFiles[i] = OpenPackage(package, i);
                string packageX = PathOf("map{0}xLegacyMUL.vpk", i);
                if (FileManager.FileExists(packageX))
                {
                    _mapFilesX[i] = OpenPackage(packageX, i);
                }

                found = true;
            }
            else
            {
                string map = PathOf("map{0}.mul", i);
                if (FileManager.FileExists(map))
                {
                    _mapFiles[i] = new QelFileMul(map);
                    _mapFilesX[i] = OpenIfExists("map{0}x.mul", i);
                    found = true;
                }

                string difl = PathOf("mapdifl{0}.mul", i);
                if (FileManager.FileExists(difl))
                {
                    // Once the list is there its companions are required: opening a missing one fails the load.
                    _mapDifl[i] = new QelFileMul(difl);
                    _mapDif[i] = new QelFileMul(PathOf("mapdif{0}.mul", i));
                    _staDifl[i] = new QelFileMul(PathOf("stadifl{0}.mul", i));
                    _staDifi[i] = new QelFileMul(PathOf("stadifi{0}.mul", i));
                    _staDif[i] = new QelFileMul(PathOf("stadif{0}.mul", i));
                }
            }

            _staticsFiles[i] = OpenIfExists("statics{0}.mul", i);
            _staidxFiles[i] = OpenIfExists("staidx{0}.mul", i);
            _staticsFilesX[i] = OpenIfExists("statics{0}x.mul", i);
            _staidxFilesX[i] = OpenIfExists("staidx{0}x.mul", i);
        }

        if (!found)
        {
            throw new FileNotFoundException("No maps found.");
        }

        // Both rules speak of facets 0 and 1; with a single facet there is nothing to widen or fall back to.
        if (MAPS_COUNT >= 2)
        {
            long length = _mapFiles[0]?.Length ?? 0;
            bool oldLength = length >= OldFacetMapLength && length < OldFacetMapLength + MapBlock.SizeOf;
            if (oldLength || FileManager.Version <= ClientVersion.CV_4011C)
            {
                MapsDefaultSize[0, 0] = OldFacetWidth;
                MapsDefaultSize[1, 0] = OldFacetWidth;
            }

            if (IsMissingOrEmpty(_mapFiles[1]))
            {
                Replace(_mapFiles, _mapFiles[0]);
                Replace(_staticsFiles, _staticsFiles[0]);
                Replace(_staidxFiles, _staidxFiles[0]);
            }

            if (IsMissingOrEmpty(_mapFilesX[1]))
            {
                Replace(_mapFilesX, _mapFilesX[0]);
                Replace(_staticsFilesX, _staticsFilesX[0]);
                Replace(_staidxFilesX, _staidxFilesX[0]);
            }
        }

        Array.Copy(_mapFiles, _currentMap, MAPS_COUNT);
        Array.Copy(_staticsFiles, _currentStatics, MAPS_COUNT);
        Array.Copy(_staidxFiles, _currentStaidx, MAPS_COUNT);
    }

    /// <summary>
    /// Makes the block table of facet <paramref name="i"/> from the normal or the x-variant files, unless it is made
    /// already; its entries are built as they are asked for, and the blocks without data are logged now.
    /// </summary>
    public void LoadMap(int i, bool useXFiles)
    {
        if (MAPS_COUNT == 0)
        {
            return;
        }

        if (i < 0 || i >= MAPS_COUNT || _currentMap[i] == null)
        {
            i = 0;
        }

        QelFile? wanted = useXFiles ? _mapFilesX[i] : _mapFiles[i];
        if (_currentMap[i] != wanted)
        {
            BlockData[i] = null;
        }

        if (BlockData[i] != null)
        {
            return;
        }

        _currentMap[i] = _mapFiles[i];
        _currentStatics[i] = _staticsFiles[i];
        _currentStaidx[i] = _staidxFiles[i];
        if (useXFiles)
        {
            _currentMap[i] = _mapFilesX[i] ?? _currentMap[i];
            _currentStatics[i] = _staticsFilesX[i] ?? _currentStatics[i];
            _currentStaidx[i] = _staidxFilesX[i] ?? _currentStaidx[i];
        }

        QelFile? map = _currentMap[i];
        if (map == null)
        {
            return;
        }

        int width = Math.Max(0, MapsDefaultSize[i, 0] / 8);
        int height = Math.Max(0, MapsDefaultSize[i, 1] / 8);
        long blocks = (long)width * height;
        if (blocks > Array.MaxLength)
        {
            Log.Error($"Facet {i} of {width} x {height} blocks is too large; it stays empty");
            width = height = 0;
            blocks = 0;
        }

        MapBlocksSize[i, 0] = width;
        MapBlocksSize[i, 1] = height;

        QelFile? staidx = _currentStaidx[i];
        QelFile? statics = _currentStatics[i];
        if (i == 1)
        {
            staidx ??= _currentStaidx[0];
            statics ??= _currentStatics[0];
        }

        var table = new BlockTable(blocks, map, staidx, statics);
        LogFaults(table, map, staidx);
        BlockData[i] = table;
        _tableStatics[i] = statics;
        if (i < _asBuilt.Length)
        {
            _asBuilt[i] = null;
        }
    }

    /// <summary>The entry of block (<paramref name="x"/>, <paramref name="y"/>) of a facet, or <see cref="IndexMap.Invalid"/> outside its table.</summary>
    public ref IndexMap GetIndex(int map, int x, int y)
    {
        if ((uint)map < (uint)MAPS_COUNT && map < BlockData.Length && BlockData[map] is { } table)
        {
            int width = MapBlocksSize[map, 0];
            int height = MapBlocksSize[map, 1];
            if ((uint)x < (uint)width && (uint)y < (uint)height)
            {
                long n = (long)x * height + y;
                if (n < table.Length)
                {
                    return ref table[n];
                }
            }
        }

        _invalidSlot = IndexMap.Invalid;
        return ref _invalidSlot;
    }

    /// <summary>Turns facet 1 into facet 0 when facet 1 has no files of its own.</summary>
    public void SanitizeMapIndex(ref int map)
    {
        if (map != 1 || MAPS_COUNT < 2)
        {
            return;
        }

        if (!HasOwnData(_currentMap[1]) || !HasOwnData(_currentStatics[1]) || !HasOwnData(_currentStaidx[1]))
        {
            map = 0;
        }
    }

    /// <summary>The map file facet <paramref name="map"/>'s table reads from; null for a number that is no facet.</summary>
    public QelFile? GetMapFile(int map) => (uint)map < (uint)MAPS_COUNT ? _currentMap[map] : null;

    /// <summary>The statics file of facet <paramref name="map"/>; null for a number that is no facet.</summary>
    public QelFile? GetStaticFile(int map) => (uint)map < (uint)MAPS_COUNT ? _currentStatics[map] : null;

    /// <summary>Undoes earlier patches, then re-points the blocks a server patch announcement names; true when any block moved.</summary>
    /// <param name="reader">Positioned at the facet count; every number is a big-endian u32.</param>
    public bool ApplyPatches(ref StackDataReader reader)
    {
        ResetPatchesInBlockTable();

        int count = (int)reader.ReadUInt32BE();
        PatchesCount = Math.Min(Math.Max(count, 0), MAPS_COUNT);
        Array.Clear(MapPatchCount);
        Array.Clear(StaticPatchCount);

        bool result = false;
        for (int i = 0; i < PatchesCount; i++)
        {
            if (IsMissingOrEmpty(_currentMap[i]))
            {
                reader.Skip(8);
                continue;
            }

            uint mapPatches = reader.ReadUInt32BE();
            uint staticPatches = reader.ReadUInt32BE();
            MapPatchCount[i] = (int)mapPatches;
            StaticPatchCount[i] = (int)staticPatches;

            BlockTable? table = BlockData[i];
            long blocks = table == null ? 0 : Math.Min(table.Length, (long)MapBlocksSize[i, 0] * MapBlocksSize[i, 1]);

            if (mapPatches != 0)
            {
                QelFile? difl = _mapDifl[i];
                QelFile? dif = _mapDif[i];
                if (IsMissingOrEmpty(difl) || IsMissingOrEmpty(dif))
                {
                    continue;
                }

                result |= PatchMaps(table, blocks, difl!, dif!, Math.Min(mapPatches, difl!.Length / 4), AsBuiltOf(i));
            }

            if (staticPatches != 0)
            {
                QelFile? difl = _staDifl[i];
                QelFile? difi = _staDifi[i];
                QelFile? dif = _staDif[i];
                if (IsMissingOrEmpty(difl) || IsMissingOrEmpty(difi) || IsMissingOrEmpty(dif))
                {
                    continue;
                }

                result |= PatchStatics(table, blocks, difl!, difi!, dif!, Math.Min(staticPatches, difl!.Length / 4), AsBuiltOf(i));
            }
        }

        return result;
    }

    /// <summary>Re-points the terrain of one facet-0 block, as-built address included.</summary>
    public void PatchMapBlock(QelFile file, int block, ulong address)
    {
        if (MAPS_COUNT == 0 || BlockData[0] is not { Length: > 0 } table || (uint)block >= (uint)table.Length)
        {
            return;
        }

        ref IndexMap entry = ref table[block];
        entry.MapFile = file;
        entry.MapAddress = address;
        if (_asBuilt.Length > 0 && _asBuilt[0] is { } saved && saved.TryGetValue(block, out IndexMap built))
        {
            built.MapFile = file;
            built.MapAddress = address;
            saved[block] = built;
        }
    }

    /// <summary>Re-points the statics of one facet-0 block to <paramref name="count"/> bytes at <paramref name="address"/>.</summary>
    public void PatchStaticBlock(QelFile file, int block, ulong address, uint count)
    {
        if (MAPS_COUNT == 0 || BlockData[0] is not { Length: > 0 } table || (uint)block >= (uint)table.Length)
        {
            return;
        }

        uint records = Math.Min(MaxStaticsPerBlock, count / StaticsBlock.SizeOf);
        ref IndexMap entry = ref table[block];
        entry.StaticFile = file;
        entry.StaticAddress = address;
        entry.StaticCount = records;
        if (_asBuilt.Length > 0 && _asBuilt[0] is { } saved && saved.TryGetValue(block, out IndexMap built))
        {
            built.StaticFile = file;
            built.StaticAddress = address;
            built.StaticCount = records;
            saved[block] = built;
        }
    }

    /// <summary>The entry of block number <paramref name="block"/> of a facet as its table was built (or last re-pointed as built), server patches aside.</summary>
    public IndexMap AsBuilt(int map, int block)
    {
        if ((uint)map >= (uint)BlockData.Length || BlockData[map] is not { } table || (uint)block >= (uint)table.Length)
        {
            return IndexMap.Invalid;
        }

        return map < _asBuilt.Length && _asBuilt[map] is { } saved && saved.TryGetValue(block, out IndexMap built) ? built : table[block];
    }

    public override void ClearResources() => CloseAll();

    private void CloseAll()
    {
        var seen = new HashSet<QelFile>(ReferenceEqualityComparer.Instance);
        foreach (QelFile?[] slots in AllSlots())
        {
            foreach (QelFile? file in slots)
            {
                if (file != null && seen.Add(file))
                {
                    file.Dispose();
                }
            }

            Array.Clear(slots);
        }

        Array.Clear(BlockData);
        Array.Clear(_asBuilt);
    }

    // Every block a patch moved gets back the files and addresses its table was built with.
    private void ResetPatchesInBlockTable()
    {
        for (int i = 0; i < _asBuilt.Length && i < BlockData.Length; i++)
        {
            if (_asBuilt[i] is not { } saved || BlockData[i] is not { } table)
            {
                continue;
            }

            foreach ((int n, IndexMap built) in saved)
            {
                table[n] = built;
            }

            saved.Clear();
        }
    }

    private Dictionary<int, IndexMap> AsBuiltOf(int map)
    {
        if (map >= _asBuilt.Length)
        {
            Array.Resize(ref _asBuilt, map + 1);
        }

        return _asBuilt[map] ??= [];
    }

    private static bool PatchMaps(BlockTable? table, long blocks, QelFile difl, QelFile dif, long count, Dictionary<int, IndexMap> asBuilt)
    {
        bool moved = false;
        int cut = 0;

        // The blocks moved share a few pairs of files: the pair last made is used again while the blocks' own pair repeats.
        BlockFiles? from = null;
        BlockFiles? to = null;
        Span<byte> number = stackalloc byte[4];
        long position = 0;
        for (long k = 0; k < count; k++, position += MapBlock.SizeOf)
        {
            difl.ReadAt(k * 4, number);
            uint block = BinaryPrimitives.ReadUInt32LittleEndian(number);
            if (block >= blocks)
            {
                continue;
            }

            // A replacement cut off by the end of the file would be read past it.
            if (position > dif.Length - MapBlock.SizeOf)
            {
                cut++;
                continue;
            }

            ref IndexMap entry = ref table![block];
            asBuilt.TryAdd((int)block, entry);
            if (!ReferenceEquals(entry.Files, from))
            {
                from = entry.Files;
                to = from?.WithMap(dif) ?? new BlockFiles(dif, null);
            }

            entry.Files = to;
            entry.MapAddress = (ulong)position;
            moved = true;
        }

        if (cut > 0)
        {
            Log.Warn($"{dif.FilePath}: {cut} replacement blocks lie past the end of the file; those blocks keep their terrain");
        }

        return moved;
    }

    private static bool PatchStatics(BlockTable? table, long blocks, QelFile difl, QelFile difi, QelFile dif, long count, Dictionary<int, IndexMap> asBuilt)
    {
        bool moved = false;
        int bad = 0;
        BlockFiles? from = null;
        BlockFiles? to = null;
        Span<byte> number = stackalloc byte[4];
        Span<byte> record = stackalloc byte[StaidxBlock.SizeOf];
        for (long k = 0; k < count; k++)
        {
            if (k * 4 > difl.Length - 4 || k * StaidxBlock.SizeOf > difi.Length - StaidxBlock.SizeOf)
            {
                break;
            }

            difl.ReadAt(k * 4, number);
            difi.ReadAt(k * StaidxBlock.SizeOf, record);
            uint block = BinaryPrimitives.ReadUInt32LittleEndian(number);
            if (block >= blocks)
            {
                continue;
            }

            (ulong address, uint statics) = BlockTable.StaticsOf(
                BinaryPrimitives.ReadUInt32LittleEndian(record),
                BinaryPrimitives.ReadUInt32LittleEndian(record[4..]),
                dif,
                ref bad);

            ref IndexMap entry = ref table![block];
            asBuilt.TryAdd((int)block, entry);
            if (!ReferenceEquals(entry.Files, from))
            {
                from = entry.Files;
                to = from?.WithStatics(dif) ?? new BlockFiles(null, dif);
            }

            entry.Files = to;
            entry.StaticAddress = address;
            entry.StaticCount = statics;
            moved = true;
        }

        if (bad > 0)
        {
            Log.Warn($"{dif.FilePath}: {bad} blocks point past the end of the file; they get no statics");
        }

        return moved;
    }

    private static void LogFaults(BlockTable table, QelFile map, QelFile? staidx)
    {
        (long shortBlocks, long unindexed) = table.CountFaults();
        if (shortBlocks > 0)
        {
            Log.Warn($"{map.FilePath}: {shortBlocks} of {table.Length} blocks lie past the end of the map data; they stay empty");
        }

        if (unindexed > 0)
        {
            Log.Warn($"{staidx?.FilePath}: {unindexed} blocks have no statics-index record; they get no statics");
        }
    }

    // Facet 1's own reader, when it had one, would otherwise stay open with nothing to close it.
    private static void Replace(QelFile?[] slots, QelFile? facetZero)
    {
        slots[1]?.Dispose();
        slots[1] = facetZero;
    }

    private static bool IsMissingOrEmpty(QelFile? file) => file == null || file.Length == 0;

    // Facet 1 on the fallback holds facet 0's readers; it then has nothing of its own to show.
    private bool HasOwnData(QelFile? file) =>
        !IsMissingOrEmpty(file)
        && file != _mapFiles[0] && file != _mapFilesX[0]
        && file != _staticsFiles[0] && file != _staticsFilesX[0]
        && file != _staidxFiles[0] && file != _staidxFilesX[0];

    // A size outside what map blocks allow keeps the facet's default (none past the sixth), so a typo or a
    // hostile value cannot size the block tables; text that is no size at all leaves the facet empty.
    private void ApplyLayouts(string layouts)
    {
        string[] entries = layouts.Split(';', StringSplitOptions.RemoveEmptyEntries);
        if (entries.Length > MaxMapsCount)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "maps_layouts lists {0} facets; only the first {1} are used", entries.Length, MaxMapsCount));
            entries = entries[..MaxMapsCount];
        }

        MAPS_COUNT = entries.Length;
        MapsDefaultSize = new int[MAPS_COUNT, 2];
        Log.Trace(string.Format(CultureInfo.InvariantCulture, "default maps size overraided. [count: {0}]", MAPS_COUNT));

        for (int n = 0; n < entries.Length; n++)
        {
            string[] parts = entries[n].Split(',', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int width)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int height))
            {
                if (!IsFacetSide(width) || !IsFacetSide(height))
                {
                    if (n < DefaultMapsCount)
                    {
                        MapsDefaultSize[n, 0] = s_defaultSizes[n, 0];
                        MapsDefaultSize[n, 1] = s_defaultSizes[n, 1];
                    }

                    Log.Error(string.Format(
                        CultureInfo.InvariantCulture,
                        "maps_layouts facet {0} of {1} x {2} is refused: each side must be a multiple of 8 from 0 to {3}; it keeps {4} x {5}",
                        n, width, height, MaxFacetSide, MapsDefaultSize[n, 0], MapsDefaultSize[n, 1]));
                    continue;
                }

                MapsDefaultSize[n, 0] = width;
                MapsDefaultSize[n, 1] = height;
                Log.Trace(string.Format(CultureInfo.InvariantCulture, "overraided map size: {0},{1}  [index: {2}]", width, height, n));
            }
            else
            {
                Log.Error("Error parsing 'width,height' values: '" + entries[n] + "'");
            }
        }
    }

    private static bool IsFacetSide(int cells) => cells >= 0 && cells <= MaxFacetSide && cells % 8 == 0;

    private void CreateSlots(int count)
    {
        CloseAll();
        _mapFiles = new QelFile?[count];
        _staticsFiles = new QelFile?[count];
        _staidxFiles = new QelFile?[count];
        _mapFilesX = new QelFile?[count];
        _staticsFilesX = new QelFile?[count];
        _staidxFilesX = new QelFile?[count];
        _currentMap = new QelFile?[count];
        _currentStatics = new QelFile?[count];
        _currentStaidx = new QelFile?[count];
        _tableStatics = new QelFile?[count];
        _mapDifl = new QelFile?[count];
        _mapDif = new QelFile?[count];
        _staDifl = new QelFile?[count];
        _staDifi = new QelFile?[count];
        _staDif = new QelFile?[count];

        BlockData = new BlockTable?[count];
        _asBuilt = new Dictionary<int, IndexMap>?[count];
        MapBlocksSize = new int[count, 2];
        MapPatchCount = new int[count];
        StaticPatchCount = new int[count];
    }

    private IEnumerable<QelFile?[]> AllSlots() =>
    [
        _mapFiles, _staticsFiles, _staidxFiles, _mapFilesX, _staticsFilesX, _staidxFilesX,
        _currentMap, _currentStatics, _currentStaidx, _tableStatics,
        _mapDifl, _mapDif, _staDifl, _staDifi, _staDif,
    ];

    private QelFileVpk OpenPackage(string path, int facet)
    {
        string pattern = string.Format(CultureInfo.InvariantCulture, "build/map{0}legacymul/{{0:D8}}.dat", facet);
        var package = new QelFileVpk(path, pattern, false);
        FillOrDispose(package);

        return package;
    }

    private QelFileMul? OpenIfExists(string format, int facet)
    {
        string path = PathOf(format, facet);
        return FileManager.FileExists(path) ? new QelFileMul(path) : null;
    }

    private string PathOf(string format, int facet) =>
        FileManager.GetQelFilePath(string.Format(CultureInfo.InvariantCulture, format, facet));
}
