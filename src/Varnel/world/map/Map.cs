/*
 * Tile coordinates become 8 × 8 block coordinates, and those a block number that selects a slot in
 * `_terrainChunks`. `GetChunk2` is the way in for loading: it fills an empty slot, lists the block
 * in `_usedIndices` and stamps the chunk's access time, which `ClearUnusedBlocks` later compares
 * with the clock. A chunk carries its own list node, so `Chunk.Destroy` takes the block off the
 * list while this class empties the slot. Height queries walk the objects of loaded cells, except
 * `GetTileZ`, which reads the map file directly. `CalculateNearZ` leaves its marks in a shared
 * table, so `ClearBockAccess` has to run before each new roof search.
 */
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>One facet as a cache of chunks loaded on demand and unloaded after disuse, with the height and roof queries.</summary>
public sealed class Map
{
    /// <summary>A chunk untouched this long (ms) may be unloaded.</summary>
    public const int ChunkIdleTime = 3000;

    /// <summary>Most chunks one unloading pass destroys.</summary>
    public const int MaxUnloadsPerPass = 50;

    // Each facet keeps its own chunks: a shared array would hand one facet's chunks to another.
    private readonly ChunkSlots _terrainChunks;
    /// <summary>
    /// Visited marks of the roof search, 64 × 64 tiles indexed by the low six bits of x and y.
    /// Tiles 64 apart share a mark: x = 5 and x = 69 use the same column.
    /// </summary>
    private readonly bool[] _blockAccessList = new bool[0x1000];
    /// <summary>
    /// Block numbers in load order; a later access refreshes the chunk's time stamp but does not
    /// move its node.
    /// </summary>
    private readonly LinkedList<int> _usedIndices = new();
    private readonly World _world;
    private readonly int _blocksWidth;
    private readonly int _blocksHeight;

    public Map(World world, int index)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Index = index;
        MapLoader? maps = world.Qel?.Maps;
        if (maps != null && index >= 0 && index < maps.MapBlocksSize.GetLength(0))
        {
            _blocksWidth = maps.MapBlocksSize[index, 0];
            _blocksHeight = maps.MapBlocksSize[index, 1];
        }

        // Without map data or with an index out of range both sizes stay 0, so `GetChunk2` returns
        // null for every position.
        BlocksCount = _blocksWidth * _blocksHeight;
        _terrainChunks = new ChunkSlots(BlocksCount);
        ClearBockAccess();
    }

    public int BlocksCount { get; }

    /// <summary>The pages of chunk slots held now: they come and go with the chunks loaded.</summary>
    internal int ChunkPages => _terrainChunks.Pages;

    public int Index { get; }

    /// <summary>
    /// A plain slot lookup that neither loads nor stamps the access time, so the unloading pass can
    /// inspect a chunk without making it look used.
    /// </summary>
    public Chunk? GetChunk(int block) => _terrainChunks[block];

    public Chunk? GetChunk(int x, int y, bool load = true) => x < 0 || y < 0 ? null : GetChunk2(x >> 3, y >> 3, load);

    public Chunk? GetChunk2(int chunkX, int chunkY, bool load = true)
    {
        // A row past the facet's bottom would otherwise alias the next column's block.
        if (chunkX < 0 || chunkY < 0 || chunkX >= _blocksWidth || chunkY >= _blocksHeight)
        {
            return null;
        }

        // Blocks are numbered down each column: with 512 blocks per column, chunk (2, 3) is 2 *
        // 512 + 3 = 1027.
        int block = chunkX * _blocksHeight + chunkY;
        if (block >= BlocksCount || block >= _terrainChunks.Length)
        {
            return null;
        }

        Chunk? chunk = _terrainChunks[block];
        if (chunk == null)
        {
            if (!load)
            {
                return null;
            }

            LinkedListNode<int> node = _usedIndices.AddLast(block);
            chunk = Chunk.Create(_world, chunkX, chunkY);
            // Must precede `Load`, which hands the map to the stretching of each land tile. The
            // slot is filled before `Load` too, so a lookup of this block meanwhile finds this
            // chunk rather than creating a second.
            chunk.Map = this;
            _terrainChunks[block] = chunk;
            chunk.Load(Index);
            chunk.Node = node;
        }
        else if (chunk.IsDestroyed)
        {
            // A destroyed chunk still in its slot is refilled in place. A node still linked goes
            // first, so that the block is not listed twice.
            if (chunk.Node?.List != null)
            {
                _usedIndices.Remove(chunk.Node);
            }

            LinkedListNode<int> node = _usedIndices.AddLast(block);
            chunk.X = chunkX;
            chunk.Y = chunkY;
            chunk.Map = this;
            chunk.Load(Index);
            chunk.Node = node;
        }

        // Lookups with `load` false reach this as well, so merely querying a loaded chunk
        // postpones its unloading.
        chunk.LastAccessTime = Time.Ticks;
        return chunk;
    }

    public GameObject? GetTile(int x, int y, bool load = true)
    {
        if (x < 0 || y < 0)
        {
            return null;
        }

        return GetChunk2(x >> 3, y >> 3, load)?.GetHeadObject(x % 8, y % 8);
    }

    /// <summary>Land height of a tile read from the facet's map data without loading chunks; -125 where there is none.</summary>
    public sbyte GetTileZ(int x, int y)
    {
        MapLoader? maps = _world.Qel?.Maps;
        if (x < 0 || y < 0 || maps == null)
        {
            return -125;
        }

        // `SanitizeMapIndex` may change its argument, so it gets a copy and `Index` stays as it
        // was.
        int facet = Index;
        maps.SanitizeMapIndex(ref facet);
        ref IndexMap im = ref maps.GetIndex(facet, x >> 3, y >> 3);
        if (!im.IsValid || im.MapFile is not { } file)
        {
            return -125;
        }

        // Skips the block's 4-byte header, then 3 bytes per cell row by row, then the 2-byte tile
        // id. Tile (10, 3) is cell 3 * 8 + 2 = 26, so its height lies at 4 + 78 + 2 = 84 bytes
        // into the block.
        long offset = (long)im.MapAddress + 4 + ((y & 7) * 8 + (x & 7)) * 3 + 2;
        if (im.MapAddress > long.MaxValue || offset >= file.Length)
        {
            return -125;
        }

        Span<byte> z = stackalloc byte[1];
        file.ReadAt(offset, z);
        return (sbyte)z[0];
    }

    public IndexMap GetIndex(int blockX, int blockY)
    {
        MapLoader? maps = _world.Qel?.Maps;
        if (maps == null)
        {
            return IndexMap.Invalid;
        }

        int facet = Index;
        maps.SanitizeMapIndex(ref facet);
        return maps.GetIndex(facet, blockX, blockY);
    }

    /// <summary>Land height and the highest other object of a tile, from its cell list.</summary>
    public void GetMapZ(int x, int y, out sbyte groundZ, out sbyte staticZ)
    {
        // Both heights start at 0 and keep it when the chunk is missing; `staticZ` only rises, so
        // objects standing below 0 leave it at 0.
        groundZ = 0;
        staticZ = 0;
        Chunk? chunk = GetChunk(x, y, true);
        if (chunk == null)
        {
            return;
        }

        for (GameObject? obj = chunk.Tiles[x % 8, y % 8]; obj != null; obj = obj.TNext)
        {
            if (obj is Land)
            {
                groundZ = obj.Z;
            }
            else if (staticZ < obj.Z)
            {
                staticZ = obj.Z;
            }
        }
    }

    public void ClearBockAccess() => Array.Clear(_blockAccessList);

    /// <summary>Lowest roof height of the roof area around (x, y) within 6 of <paramref name="z"/>, else <paramref name="defaultZ"/>.</summary>
    public sbyte CalculateNearZ(sbyte defaultZ, int x, int y, int z)
    {
        while (true)
        {
            // The mark is set before anything else is checked, so no cell is expanded twice and
            // the recursion ends even on a closed ring of roof tiles.
            ref bool visited = ref _blockAccessList[((y & 0x3F) << 6) + (x & 0x3F)];
            if (visited)
            {
                return defaultZ;
            }

            visited = true;
            if (x < 0 || y < 0)
            {
                return defaultZ;
            }

            // The search does not load chunks; an unloaded one ends it like the edge of the roof.
            Chunk? chunk = GetChunk2(x >> 3, y >> 3, false);
            if (chunk == null)
            {
                return defaultZ;
            }

            StaticTiles[]? data = _world.Qel?.TileData.StaticData;
            GameObject? roof = null;
            for (GameObject? obj = chunk.Tiles[x % 8, y % 8]; obj != null && data != null; obj = obj.TNext)
            {
                if ((obj is Static || obj is Multi) && obj.Graphic < data.Length && data[obj.Graphic].IsRoof && Math.Abs(z - obj.Z) < 7)
                {
                    roof = obj;
                    break;
                }
            }

            if (roof == null)
            {
                return defaultZ;
            }

            sbyte tileZ = roof.Z;
            // The result can only fall: a `defaultZ` already below every roof found comes back
            // unchanged.
            if (tileZ < defaultZ)
            {
                defaultZ = tileZ;
            }

            // Neighbours are compared with this tile's roof, not with the starting height, so a
            // slope is followed: from z = 20, roofs at 23, 26 and 29 all count, though 29 is 9
            // above the start. Three directions recurse, and the loop itself takes the step to y +
            // 1.
            defaultZ = CalculateNearZ(defaultZ, x - 1, y, tileZ);
            defaultZ = CalculateNearZ(defaultZ, x + 1, y, tileZ);
            defaultZ = CalculateNearZ(defaultZ, x, y - 1, tileZ);
            y++;
            z = tileZ;
        }
    }

    /// <summary>
    /// Walks the live list lazily, so loading or unloading a chunk between two steps makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<Chunk?> GetUsedChunks()
    {
        foreach (int block in _usedIndices)
        {
            yield return GetChunk(block);
        }
    }

    /// <summary>Unloads chunks idle for <see cref="ChunkIdleTime"/> that hold only land and statics, oldest-loaded first, at most <see cref="MaxUnloadsPerPass"/>.</summary>
    public void ClearUnusedBlocks()
    {
        int count = 0;
        // Subtracting as `long` lets the limit go negative early on: at tick 1000 it is -2000, and
        // nothing counts as idle.
        long limit = (long)Time.Ticks - ChunkIdleTime;
        for (LinkedListNode<int>? node = _usedIndices.First; node != null;)
        {
            // Taken before `Chunk.Destroy`, which unlinks the node and so loses its `Next`.
            LinkedListNode<int>? next = node.Next;
            int block = node.Value;
            Chunk? chunk = GetChunk(block);
            // The cheap time test comes first, as `HasNoExternalData` may walk all 64 cells. A
            // chunk holding a mobile or an item stays loaded however long it is idle.
            if (chunk != null && chunk.LastAccessTime < limit && chunk.HasNoExternalData())
            {
                chunk.Destroy();
                // Emptying the slot makes the next request build a new chunk, and lets
                // `ChunkSlots` drop the page once its last chunk is gone.
                _terrainChunks[block] = null;
                if (++count >= MaxUnloadsPerPass)
                {
                    break;
                }
            }

            node = next;
        }
    }

    public void Destroy()
    {
        for (LinkedListNode<int>? node = _usedIndices.First; node != null;)
        {
            LinkedListNode<int>? next = node.Next;
            int block = node.Value;
            // Unlike the idle pass, this ignores age and contents; `Chunk.Destroy` only unlinks
            // the player, whose object survives.
            _terrainChunks[block]?.Destroy();
            _terrainChunks[block] = null;
            node = next;
        }

        _usedIndices.Clear();
    }
}
