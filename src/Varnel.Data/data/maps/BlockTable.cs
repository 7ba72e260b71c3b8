using System.Buffers.Binary;
using System.Collections;
using System.Runtime.CompilerServices;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>
/// A facet's block table: where each of its blocks' terrain and statics lie, numbered column by column. Its entries are
/// built a page at a time, when a block of the page is first asked for, so a facet holds the pages around where the
/// player has been rather than one entry for every block; the pages are built on any thread.
/// </summary>
public sealed class BlockTable : IEnumerable<IndexMap>
{
    /// <summary>Blocks a page holds: a run of one column, and a whole number of pages to a map package entry.</summary>
    public const int PageSize = PagedArray<IndexMap>.PageSize;

    private readonly PagedArray<IndexMap> _entries;
    private readonly BlockFiles _files;
    private readonly QelFile _map;
    private readonly QelFileVpk? _package;
    private readonly QelFile? _staidx;
    private readonly QelFile? _statics;
    private int _badStaticsLogged;

    internal BlockTable(long length, QelFile map, QelFile? staidx, QelFile? statics)
    {
        Length = length;
        _map = map;
        _package = map as QelFileVpk;
        _staidx = staidx;
        _statics = statics;
        _files = new BlockFiles(map, statics);
        _entries = new PagedArray<IndexMap>(length, Build);
    }

    /// <summary>The facet's blocks.</summary>
    public long Length { get; }

    /// <summary>The pages built and kept so far.</summary>
    public int HeldPages => _entries.Pages;

    /// <summary>The entry of block number <paramref name="block"/>, its page built and kept when it is not yet.</summary>
    public ref IndexMap this[long block]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref _entries[block];
    }

    /// <summary>A reader of the whole table that keeps no page it builds: for one pass over every block, on one thread.</summary>
    public Reader Read() => new(this);

    public IEnumerator<IndexMap> GetEnumerator()
    {
        Reader reader = Read();
        for (long n = 0; n < Length; n++)
        {
            yield return reader[n];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The blocks whose terrain lies past the end of the map data, and those without a statics-index record.</summary>
    internal (long Short, long Unindexed) CountFaults()
    {
        long shortBlocks = 0;
        long unindexed = 0;
        for (long page = 0; page * PageSize < Length; page++)
        {
            (int blocks, int usable, int indexed, _) = Extent(page);
            shortBlocks += blocks - usable;
            unindexed += blocks - indexed;
        }

        return (shortBlocks, _staidx == null ? 0 : unindexed);
    }

    // How many of the page's blocks there are, how many of those have their terrain in the map data and a statics-index
    // record, and the terrain address of its first block.
    private (int Blocks, int Usable, int Indexed, long Address) Extent(long page)
    {
        long start = page * PageSize;
        int blocks = (int)Math.Min(PageSize, Length - start);
        long address;
        long usable;
        if (_package == null)
        {
            address = start * MapBlock.SizeOf;
            usable = _map.Length / MapBlock.SizeOf - start;
        }
        else
        {
            // An entry the package lacks has no data: its blocks stay empty.
            ref QelFileIndex entry = ref _package.GetValidRefEntry((int)(start / MapLoader.BlocksPerPackageEntry));
            long inEntry = start % MapLoader.BlocksPerPackageEntry;
            address = entry.Offset + inEntry * MapBlock.SizeOf;
            usable = Math.Min(entry.Length / MapBlock.SizeOf, Math.Max(0, _map.Length - entry.Offset) / MapBlock.SizeOf) - inEntry;
        }

        long indexed = _staidx == null ? 0 : _staidx.Length / StaidxBlock.SizeOf - start;
        return (blocks, (int)Math.Clamp(usable, 0, blocks), (int)Math.Clamp(indexed, 0, blocks), address);
    }

    private void Build(long page, IndexMap[] into)
    {
        (int blocks, int usable, int indexed, long address) = Extent(page);
        Span<byte> records = stackalloc byte[PageSize * StaidxBlock.SizeOf];
        records = records[..(indexed * StaidxBlock.SizeOf)];
        if (indexed > 0)
        {
            // Read from the file, not its mapping, so the index's pages do not stay in the process.
            records[_staidx!.ReadThrough(page * PageSize * StaidxBlock.SizeOf, records)..].Clear();
        }

        int bad = 0;
        for (int j = 0; j < blocks; j++)
        {
            if (j >= usable)
            {
                into[j] = new IndexMap { MapAddress = ulong.MaxValue };
                continue;
            }

            (ulong staticAddress, uint staticCount) = j < indexed
                ? StaticsOf(
                    BinaryPrimitives.ReadUInt32LittleEndian(records[(j * StaidxBlock.SizeOf)..]),
                    BinaryPrimitives.ReadUInt32LittleEndian(records[(j * StaidxBlock.SizeOf + 4)..]),
                    _statics,
                    ref bad)
                : (0, 0u);
            into[j] = new IndexMap(_files, (ulong)(address + (long)j * MapBlock.SizeOf), staticAddress, staticCount);
        }

        if (bad > 0 && Interlocked.Exchange(ref _badStaticsLogged, 1) == 0)
        {
            Log.Warn($"{_statics?.FilePath}: blocks point past the end of the statics; they get no statics");
        }
    }

    /// <summary>None when the record says so; otherwise at most 1024 records, and none when they would run past the file.</summary>
    internal static (ulong Address, uint Count) StaticsOf(uint position, uint size, QelFile? statics, ref int bad)
    {
        if (size == 0 || position == 0xFFFFFFFF || statics == null)
        {
            return (0, 0);
        }

        uint count = Math.Min(MapLoader.MaxStaticsPerBlock, size / StaticsBlock.SizeOf);
        if (position + (long)count * StaticsBlock.SizeOf > statics.Length)
        {
            bad++;
            return (0, 0);
        }

        return (position, count);
    }

    /// <summary>Reads entries from the pages kept, and builds the others into a page of its own that it does not keep.</summary>
    public sealed class Reader
    {
        private readonly BlockTable _table;
        private readonly IndexMap[] _scratch = new IndexMap[PageSize];
        private long _scratchPage = -1;

        internal Reader(BlockTable table) => _table = table;

        /// <summary>The entry of block number <paramref name="block"/>; <see cref="IndexMap.Invalid"/> outside the table.</summary>
        public IndexMap this[long block]
        {
            get
            {
                if ((ulong)block >= (ulong)_table.Length)
                {
                    return IndexMap.Invalid;
                }

                // Kept pages carry what patches changed since.
                if (_table._entries.TryPeek(block, out IndexMap held))
                {
                    return held;
                }

                long page = block / PageSize;
                if (page != _scratchPage)
                {
                    _table.Build(page, _scratch);
                    _scratchPage = page;
                }

                return _scratch[block % PageSize];
            }
        }
    }
}
