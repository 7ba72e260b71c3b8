using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>A package container: items stored under 64-bit name hashes, numbered through a name pattern.</summary>
public class QelFileVpk : QelFile
{
    private const uint Magic = 0x0042525A; // "ZRB\0"
    private const int HeaderSize = 28;
    private const int BlockHeaderSize = 12;
    private const int RecordSize = 34;
    private const int RunRecords = 1 << 9;
    private const int ScansBeforeTables = 16;

    /// <summary>The largest unpacked length a package item may claim.</summary>
    public const int MaxUnpackedLength = 64 << 20;

    // A deflate stream grows by at most about 1032 times; a few bytes more cover the smallest streams.
    private const int MaxInflateRatio = 1032;
    private const int InflateSlack = 64;

    // Name hash to the item's place in _items: a small value keeps the table compact and quick to probe.
    private readonly VpkHashTable _hashes;
    private readonly List<QelFileIndex> _items;
    private readonly string _pattern;
    private readonly bool _hasExtra;
    private int _entryCount;
    private VpkNamePattern? _numberPattern;

    // Where each block's records lie, found, checked and reported at the first lookup (the load reads the header
    // only); the hashes and items are made from them on first use, as a flat index's table is.
    private (long Start, int Count)[] _runs = [];
    private long _firstBlock = -1;
    private int _recordTotal;
    private volatile bool _blocksRead;
    private volatile bool _checked;
    private int _itemsHint;
    private bool _hashesRepeat;
    private volatile bool _recordsRead;

    // The records of one run as read from the file, while the records are walked: dropped once the tables are made.
    private byte[]? _run;

    // Numbers looked up together in one walk over the records before the tables exist, with what each found.
    private volatile Dictionary<int, (bool Found, QelFileIndex Entry)>? _foundTogether;
    private int _scans;
    private readonly Lock _recordsLock = new();

    /// <param name="hasExtra">True when each item that is not zlib-then-BWT packed begins with its width and height.</param>
    public QelFileVpk(string path, string pattern, bool hasExtra) : base(path)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _hashes = new VpkHashTable();
        _items = [];
        _pattern = pattern;
        _hasExtra = hasExtra;
    }

    /// <summary>Reads the record table; a file that is no package is refused with a warning naming it and gives only empty entries.</summary>
    public override void FillEntries()
    {
        lock (_recordsLock)
        {
            _hashes.Clear();
            _items.Clear();
            _runs = [];
            _recordsRead = false;
            _scans = 0;
            _foundTogether = null;
            _firstBlock = -1;
            _recordTotal = 0;
            _blocksRead = false;
            _checked = false;
        }

        if (Length >= 4)
        {
            Seek(0, SeekOrigin.Begin);
        }

        if (Length < 4 || ReadUInt32() != Magic)
        {
            Log.Warn($"{FilePath}: not a package file (too short or wrong start); none of its items are used");
        }
        else if (Length < HeaderSize)
        {
            Log.Warn($"{FilePath}: package header is cut short");
        }
        else
        {
            ReadUInt32(); // format version
            ReadUInt32();
            long block = ReadInt64();
            ReadUInt32(); // block capacity

            // Only a sizing hint for the table, and a bad count must not make it huge.
            _itemsHint = Math.Clamp(ReadInt32(), 0, 1 << 18);
            _firstBlock = block;
        }

        // The numbered table costs a name hash per number: it is made when first asked for.
        _numberPattern = VpkNamePattern.TryParse(_pattern) is { HasNumber: true } fast ? fast : null;
        DeferEntries();
    }

    // The entry the numbered table gets for a number, found by its name's hash alone so that the table need not be made.
    private bool FindNumbered(int number, out QelFileIndex entry)
    {
        entry = default;
        EnsureBlocks();
        if (number < 0 || number >= _entryCount)
        {
            return false;
        }

        if (_numberPattern is not { } pattern)
        {
            // A pattern the general formatter writes: the numbered table is the one way to it.
            entry = Entries[number];
            return true;
        }

        if (!_recordsRead && _foundTogether is { } together && together.TryGetValue(number, out var known))
        {
            entry = known.Entry;
            return known.Found;
        }

        Span<char> buffer = stackalloc char[pattern.MaxLength];
        return TryGetVPKData(CreateHash(pattern.Write(buffer, number)), out entry);
    }

    /// <summary>
    /// Looks up <paramref name="numbers"/> in one walk over the records, so that a later lookup of any of them before
    /// the tables are made costs no walk of its own; each finds what a lookup alone would (the first good record).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void FindTogether(IEnumerable<int> numbers)
    {
        if (_recordsRead || _numberPattern is not { } pattern)
        {
            return;
        }

        // The first good record of a hash is the one the tables keep, so the walk needs the chain but not the check.
        EnsureBlocks();

        // A hash is compared whole only when its bit in this small filter is set.
        const int FilterBits = 4096;
        Span<ulong> filter = stackalloc ulong[FilterBits / 64];
        filter.Clear();
        Span<char> buffer = stackalloc char[pattern.MaxLength];
        var wanted = new Dictionary<ulong, int>();
        foreach (int number in numbers)
        {
            if (number >= 0 && number < _entryCount && wanted.TryAdd(CreateHash(pattern.Write(buffer, number)), number))
            {
                uint bit = Fold(CreateHash(pattern.Write(buffer, number))) & (FilterBits - 1);
                filter[(int)(bit >> 6)] |= 1UL << (int)(bit & 63);
            }
        }

        var found = new Dictionary<int, (bool Found, QelFileIndex Entry)>(wanted.Count);
        lock (_recordsLock)
        {
            foreach ((long start, int count) in _runs)
            {
                ReadOnlySpan<byte> records = RunBytes(start, count);
                for (int i = 0; i < records.Length && found.Count < wanted.Count; i += RecordSize)
                {
                    ReadOnlySpan<byte> record = records.Slice(i, RecordSize);
                    ulong hash = BinaryPrimitives.ReadUInt64LittleEndian(record[20..]);
                    uint bit = Fold(hash) & (FilterBits - 1);
                    if ((filter[(int)(bit >> 6)] & (1UL << (int)(bit & 63))) != 0
                        && wanted.TryGetValue(hash, out int number)
                        && !found.ContainsKey(number)
                        && ReadRecord(record, out _, out QelFileIndex entry) == RecordKind.Good)
                    {
                        found[number] = (true, Item(entry));
                    }
                }
            }
        }

        foreach (int number in wanted.Values)
        {
            found.TryAdd(number, (false, default));
        }

        _foundTogether = found;
    }

    internal override int EntryCount
    {
        get
        {
            if (EntriesBuilt)
            {
                return Entries.Length;
            }

            EnsureBlocks();
            return _entryCount;
        }
    }

    protected override QelFileIndex ReadNumbered(int number) => FindNumbered(number, out QelFileIndex entry) ? entry : default;

    public bool TryGetVPKData(ulong hash, out QelFileIndex entry)
    {
        // The few lookups of the load (definitions) walk the records: cheaper than making the tables for them.
        if (!_recordsRead && Interlocked.Increment(ref _scans) <= ScansBeforeTables)
        {
            EnsureChecked();
            return TryScan(hash, out entry);
        }

        EnsureRecords();
        if (_hashes.TryGetValue(hash, out int item))
        {
            entry = Item(_items[item]);
            return true;
        }

        entry = default;
        return false;
    }

    // The item the tables would give for a hash, found by walking the records: the first good record with it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryScan(ulong hash, out QelFileIndex entry)
    {
        lock (_recordsLock)
        {
            foreach ((long start, int count) in _runs)
            {
                ReadOnlySpan<byte> records = RunBytes(start, count);
                for (int i = 0; i < records.Length; i += RecordSize)
                {
                    if (BinaryPrimitives.ReadUInt64LittleEndian(records.Slice(i + 20, 8)) == hash
                        && ReadRecord(records.Slice(i, RecordSize), out _, out QelFileIndex found) == RecordKind.Good)
                    {
                        entry = Item(found);
                        return true;
                    }
                }
            }
        }

        entry = default;
        return false;
    }

    /// <summary>Does nothing: the hashes live as long as the container.</summary>
    public void ClearHashes()
    {
    }

    // The block chain walked, once, at the first use of the package: a broken chain is reported then.
    private void EnsureBlocks()
    {
        if (_blocksRead)
        {
            return;
        }

        lock (_recordsLock)
        {
            if (!_blocksRead)
            {
                _recordTotal = _firstBlock >= 0 ? ReadBlocks(_firstBlock) : 0;
                _entryCount = Math.Max(_recordTotal, 65535) + 16384;
                _blocksRead = true;
            }
        }
    }

    /// <summary>Checks the records now rather than at the first lookup, so that the ones left out are reported now; once.</summary>
    internal void CheckRecords() => EnsureChecked();

    // The records checked, once, at the first lookup that reads them: the records left out are reported then.
    private void EnsureChecked()
    {
        if (_checked)
        {
            return;
        }

        EnsureBlocks();
        lock (_recordsLock)
        {
            if (!_checked)
            {
                ReportBad(CountBadRecords(_runs, _recordTotal));
                _checked = true;
            }
        }
    }

    // Walks the block chain, noting where each block's records lie; returns the number of records, empty ones
    // included. Called under the records' lock.
    private int ReadBlocks(long block)
    {
        var visited = new HashSet<long>();
        var runs = new List<(long Start, int Count)>();
        Span<byte> header = stackalloc byte[BlockHeaderSize];
        int total = 0;

        while (true)
        {
            if (block < 0 || block > Length - BlockHeaderSize)
            {
                Log.Warn($"{FilePath}: block offset {block} lies outside the file; the record table stops there");
                break;
            }

            if (!visited.Add(block))
            {
                Log.Warn($"{FilePath}: block offset {block} repeats; the record table stops there");
                break;
            }

            ReadAt(block, header);
            int count = BinaryPrimitives.ReadInt32LittleEndian(header);
            long next = BinaryPrimitives.ReadInt64LittleEndian(header[4..]);

            long room = (Length - block - BlockHeaderSize) / RecordSize;
            bool cut = count < 0 || count > room;
            int take = cut ? (int)Math.Clamp(count, 0, room) : count;
            if (cut)
            {
                Log.Warn($"{FilePath}: block at {block} promises {count} records but the file holds {take}; the record table stops there");
            }

            // Runs are kept short enough for one span each.
            for (int first = 0; first < take; first += RunRecords)
            {
                runs.Add((block + BlockHeaderSize + ((long)first * RecordSize), Math.Min(RunRecords, take - first)));
            }

            total += take;
            if (cut || next == 0)
            {
                break;
            }

            block = next;
        }

        _runs = [.. runs];
        return total;
    }

    // The records the table will leave out: those whose fields do not fit the file and those repeating the hash of
    // an earlier good one. Repeats are found by a bit per hash: only hashes whose bit was hit twice are compared whole.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int CountBadRecords((long Start, int Count)[] runs, int total)
    {
        _hashesRepeat = false;
        int bad = 0;
        int bits = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)Math.Max(total, 1) * 32), 1u << 28);
        int words = Math.Max(bits / 64, 1);
        ulong[] seen = ArrayPool<ulong>.Shared.Rent(words);
        ulong[] twice = ArrayPool<ulong>.Shared.Rent(words);
        try
        {
            seen.AsSpan(0, words).Clear();
            twice.AsSpan(0, words).Clear();
            uint mask = (uint)bits - 1;
            bool collided = false;
            long length = Length;
            bool hasExtra = _hasExtra;
            foreach ((long start, int count) in runs)
            {
                ReadOnlySpan<byte> records = RunBytes(start, count);
                for (int i = 0; i < records.Length; i += RecordSize)
                {
                    switch (Classify(records.Slice(i, RecordSize), length, hasExtra, out ulong hash))
                    {
                        case RecordKind.Bad:
                            bad++;
                            break;
                        case RecordKind.Good:
                            uint bit = Fold(hash) & mask;
                            ulong flag = 1UL << (int)(bit & 63);
                            if ((seen[bit >> 6] & flag) != 0)
                            {
                                twice[bit >> 6] |= flag;
                                collided = true;
                            }

                            seen[bit >> 6] |= flag;
                            break;
                    }
                }
            }

            if (!collided)
            {
                return bad;
            }

            // Only a record whose bit was hit twice is checked again, so most records cost a hash read here.
            var kept = new HashSet<ulong>();
            foreach ((long start, int count) in runs)
            {
                ReadOnlySpan<byte> records = RunBytes(start, count);
                for (int i = 0; i < records.Length; i += RecordSize)
                {
                    ReadOnlySpan<byte> record = records.Slice(i, RecordSize);
                    uint bit = Fold(BinaryPrimitives.ReadUInt64LittleEndian(record[20..])) & mask;
                    if ((twice[bit >> 6] & (1UL << (int)(bit & 63))) != 0
                        && Classify(record, length, hasExtra, out ulong hash) == RecordKind.Good
                        && !kept.Add(hash))
                    {
                        bad++;
                        _hashesRepeat = true;
                    }
                }
            }

            return bad;
        }
        finally
        {
            ArrayPool<ulong>.Shared.Return(seen);
            ArrayPool<ulong>.Shared.Return(twice);
        }
    }

    // The records of a run, read into the run buffer, valid until the next run is read; under the records' lock.
    private ReadOnlySpan<byte> RunBytes(long start, int count)
    {
        Span<byte> records = (_run ??= GC.AllocateUninitializedArray<byte>(RunRecords * RecordSize)).AsSpan(0, count * RecordSize);
        ReadAt(start, records);
        return records;
    }

    private void ReportBad(int bad)
    {
        if (bad > 0)
        {
            Log.Warn($"{FilePath}: {bad} bad entries ignored");
        }
    }

    private static uint Fold(ulong hash) => (uint)hash ^ (uint)(hash >> 32);

    // Makes the hashes and items from the records noted at load, the first time any is asked for.
    private void EnsureRecords()
    {
        if (_recordsRead)
        {
            return;
        }

        EnsureBlocks();
        lock (_recordsLock)
        {
            if (!_recordsRead)
            {
                // Records not checked yet are checked in the same pass: the table finds the repeated hashes.
                bool check = !_checked;
                int bad = ReadRecords(_runs, check);
                if (check)
                {
                    ReportBad(bad);
                }

                _checked = true;
                _recordsRead = true;
                _run = null;
            }
        }
    }

    // Returns the records left out when checking, as the check counts them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ReadRecords((long Start, int Count)[] runs, bool check)
    {
        int bad = 0;
        bool repeats = check || _hashesRepeat;
        _hashes.EnsureCapacity(_itemsHint);
        _items.EnsureCapacity(_itemsHint);
        foreach ((long start, int count) in runs)
        {
            ReadOnlySpan<byte> records = RunBytes(start, count);
            for (int i = 0; i < records.Length; i += RecordSize)
            {
                // A repeated hash keeps its first item; a check already made knows whether any repeats.
                RecordKind kind = ReadRecord(records.Slice(i, RecordSize), out ulong hash, out QelFileIndex entry);
                if (kind == RecordKind.Good && !(repeats && _hashes.ContainsKey(hash)))
                {
                    _hashes.Add(hash);
                    _items.Add(entry);
                }
                else if (kind != RecordKind.Empty)
                {
                    bad++;
                }
            }
        }

        return bad;
    }

    private enum RecordKind
    {
        Empty,
        Bad,
        Good,
    }

    // One record: empty (no item), bad (fields that do not fit the file) or good with its hash and entry.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private RecordKind ReadRecord(ReadOnlySpan<byte> record, out ulong hash, out QelFileIndex entry)
    {
        RecordKind kind = Classify(record, Length, _hasExtra, out hash);
        if (kind != RecordKind.Good)
        {
            entry = default;
            return kind;
        }

        // The width and height that open an item's data are read when the item is handed out (Item).
        long headerOffset = BinaryPrimitives.ReadInt64LittleEndian(record);
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(record[8..]);
        int stored = BinaryPrimitives.ReadInt32LittleEndian(record[12..]);
        int decompressed = BinaryPrimitives.ReadInt32LittleEndian(record[16..]);
        var flag = (CompressionType)BinaryPrimitives.ReadUInt16LittleEndian(record[32..]);
        long dataOffset = headerOffset + headerLength;
        entry = _hasExtra && flag != CompressionType.ZlibBwt
            ? new QelFileIndex(null, dataOffset + 8, stored - 8, decompressed, flag, 0, 0, 0)
            : new QelFileIndex(null, dataOffset, stored, decompressed, flag, 0, 0, 0);
        return RecordKind.Good;
    }

    // Whether a record is empty, bad or good, from its fields alone: the check every record gets at load.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static RecordKind Classify(ReadOnlySpan<byte> record, long length, bool hasExtra, out ulong hash)
    {
        record = record[..RecordSize];
        long headerOffset = BinaryPrimitives.ReadInt64LittleEndian(record);
        int headerLength = BinaryPrimitives.ReadInt32LittleEndian(record[8..]);
        int stored = BinaryPrimitives.ReadInt32LittleEndian(record[12..]);
        int decompressed = BinaryPrimitives.ReadInt32LittleEndian(record[16..]);
        hash = BinaryPrimitives.ReadUInt64LittleEndian(record[20..]);
        var flag = (CompressionType)BinaryPrimitives.ReadUInt16LittleEndian(record[32..]);

        if (headerOffset == 0)
        {
            return RecordKind.Empty;
        }

        bool extra = hasExtra && flag != CompressionType.ZlibBwt;
        if (headerOffset < 0 || headerLength < 0 || stored < 0 || decompressed < 0
            || headerOffset > length - headerLength
            || headerOffset + headerLength > length - stored
            || (extra && stored < 8)
            || !UnpackedLengthFits(stored, decompressed))
        {
            return RecordKind.Bad;
        }

        return RecordKind.Good;
    }

    public override void Dispose()
    {
        // Records not read yet cannot be once the file is closed: the package then holds no items.
        lock (_recordsLock)
        {
            _runs = [];
            _recordsRead = true;
            _blocksRead = true;
            _checked = true;
        }

        base.Dispose();
    }

    // An item as handed out: with its width and height when its data opens with them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private QelFileIndex Item(QelFileIndex entry)
    {
        if (_hasExtra && entry.CompressionFlag != CompressionType.ZlibBwt)
        {
            Span<byte> size = stackalloc byte[8];
            ReadAt(entry.Offset - 8, size);
            entry.Width = BinaryPrimitives.ReadInt32LittleEndian(size);
            entry.Height = BinaryPrimitives.ReadInt32LittleEndian(size[4..]);
        }

        return entry;
    }

    // The unpacked length sizes the loaders' buffers (some size them whatever the flag says), so it must be
    // one the stored bytes can inflate to.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool UnpackedLengthFits(int stored, int decompressed) =>
        decompressed <= MaxUnpackedLength && decompressed <= (long)stored * MaxInflateRatio + InflateSlack;

    protected override QelFileIndex[] BuildEntries()
    {
        EnsureRecords();
        var entries = new QelFileIndex[_entryCount];
        if (_hashes.Count > 0)
        {
            FillNumbered(entries);
        }

        return entries;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillNumbered(QelFileIndex[] entries)
    {
        if (_numberPattern is { } fast)
        {
            WalkNumbered(fast, entries.Length, (number, entry) => entries[number] = entry);
            return;
        }

        CompositeFormat format = CompositeFormat.Parse(_pattern);
        CultureInfo culture = CultureInfo.InvariantCulture;
        Span<char> name = stackalloc char[256];

        for (int i = 0; i < entries.Length; i++)
        {
            ulong hash = name.TryWrite(culture, format, out int written, i)
                ? CreateHash(name[..written])
                : CreateHash(string.Format(culture, format, i));

            if (_hashes.TryGetValue(hash, out int item))
            {
                entries[i] = Item(_items[item]);
            }
        }
    }

    /// <summary>The number of items the package holds, each found once.</summary>
    internal int ItemCount
    {
        get
        {
            EnsureRecords();
            return _items.Count;
        }
    }

    /// <summary>
    /// Hands each numbered item with data to <paramref name="visit"/> in number order, as <see cref="QelFile.Entries"/>
    /// holds it, without making that table when the name pattern allows: a pass over a package that is read once.
    /// </summary>
    internal void VisitNumbered(Action<QelFileIndex> visit)
    {
        if (EntriesBuilt || _numberPattern is not { } fast)
        {
            foreach (QelFileIndex entry in Entries)
            {
                visit(entry);
            }

            return;
        }

        EnsureRecords();
        if (_hashes.Count > 0)
        {
            WalkNumbered(fast, _entryCount, (_, entry) => visit(entry));
        }
    }

    // Each number gives a name of its own, so once every item has found its number no later number can find one
    // (short of two names sharing a 64-bit hash): the walk stops there.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void WalkNumbered(VpkNamePattern fast, int count, Action<int, QelFileIndex> found)
    {
        Span<char> buffer = stackalloc char[fast.MaxLength];
        int items = _items.Count;
        int seen = 0;
        for (int i = 0; i < count && seen < items; i++)
        {
            if (_hashes.TryGetValue(CreateHash(fast.Write(buffer, i)), out int item))
            {
                found(i, Item(_items[item]));
                seen++;
            }
        }
    }

    /// <summary>The 64-bit name hash of a package item: secondary result in the upper half, primary in the lower.</summary>
    public static ulong CreateHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return CreateHash(name.AsSpan());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static ulong CreateHash(ReadOnlySpan<char> name)
    {
        uint c = 0;
        uint b = 0;
        HashLittle2(name, ref c, ref b);
        return ((ulong)b << 32) | c;
    }

    // Names are plain ASCII, so each char contributes its low byte only. Optimized from the first call, since the
    // load hashes thousands of names before any method would tier up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void HashLittle2(ReadOnlySpan<char> key, ref uint pc, ref uint pb)
    {
        int length = key.Length;
        uint a, b, c;
        a = b = c = 0xDEADBEEF + (uint)length + pc;
        c += pb;

        int k = 0;
        while (length > 12)
        {
            a += Word(key, k);
            b += Word(key, k + 4);
            c += Word(key, k + 8);
            Mix(ref a, ref b, ref c);
            length -= 12;
            k += 12;
        }

        switch (length)
        {
            case 12: c += (uint)(byte)key[k + 11] << 24; goto case 11;
            case 11: c += (uint)(byte)key[k + 10] << 16; goto case 10;
            case 10: c += (uint)(byte)key[k + 9] << 8; goto case 9;
            case 9: c += (byte)key[k + 8]; goto case 8;
            case 8: b += (uint)(byte)key[k + 7] << 24; goto case 7;
            case 7: b += (uint)(byte)key[k + 6] << 16; goto case 6;
            case 6: b += (uint)(byte)key[k + 5] << 8; goto case 5;
            case 5: b += (byte)key[k + 4]; goto case 4;
            case 4: a += (uint)(byte)key[k + 3] << 24; goto case 3;
            case 3: a += (uint)(byte)key[k + 2] << 16; goto case 2;
            case 2: a += (uint)(byte)key[k + 1] << 8; goto case 1;
            case 1: a += (byte)key[k]; break;
            case 0:
                pc = c;
                pb = b;
                return;
        }

        Final(ref a, ref b, ref c);
        pc = c;
        pb = b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Word(ReadOnlySpan<char> key, int i) =>
        (byte)key[i] | ((uint)(byte)key[i + 1] << 8) | ((uint)(byte)key[i + 2] << 16) | ((uint)(byte)key[i + 3] << 24);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Mix(ref uint a, ref uint b, ref uint c)
    {
        a -= c; a ^= uint.RotateLeft(c, 4); c += b;
        b -= a; b ^= uint.RotateLeft(a, 6); a += c;
        c -= b; c ^= uint.RotateLeft(b, 8); b += a;
        a -= c; a ^= uint.RotateLeft(c, 16); c += b;
        b -= a; b ^= uint.RotateLeft(a, 19); a += c;
        c -= b; c ^= uint.RotateLeft(b, 4); b += a;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Final(ref uint a, ref uint b, ref uint c)
    {
        c ^= b; c -= uint.RotateLeft(b, 14);
        a ^= c; a -= uint.RotateLeft(c, 11);
        b ^= a; b -= uint.RotateLeft(a, 25);
        c ^= b; c -= uint.RotateLeft(b, 16);
        a ^= c; a -= uint.RotateLeft(c, 4);
        b ^= a; b -= uint.RotateLeft(a, 14);
        c ^= b; c -= uint.RotateLeft(b, 24);
    }
}
