using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>A flat data file whose entries come from 12-byte index records, in a separate index file or at its own start.</summary>
public class QelFileMul : QelFile
{
    private const int RecordSize = 12;

    // Records read at a time: a multiple of eight for CountBad's vectors.
    private const int ChunkRecords = 8192;

    public QelFileMul(string file, string idxfile) : base(file)
    {
        IdxFile = new QelFile(idxfile);
    }

    public QelFileMul(string file) : base(file)
    {
    }

    public QelFile? IdxFile { get; }

    private int _count;

    /// <summary>Checks the index records now, so that bad ones are reported at load; the table itself is made when first asked for.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void FillEntries()
    {
        QelFile source = IdxFile ?? this;
        long sourceLength = source.Length;
        int count = (int)Math.Min(sourceLength / RecordSize, int.MaxValue / RecordSize);

        // A trailing partial record is what a cut-off index leaves behind: the index itself is named for it.
        long partial = sourceLength % RecordSize;
        if (partial != 0)
        {
            Log.Warn($"{source.FilePath}: its last {partial} bytes are no whole index record; the file looks cut short");
        }
        else if (sourceLength == 0 && IdxFile != null && Length > 0)
        {
            Log.Warn($"{source.FilePath}: the index is empty while {Path.GetFileName(FilePath)} holds {Length} bytes; the file looks damaged, and nothing of it is shown");
        }

        int bad = (partial != 0 ? 1 : 0) + CountBadIn(source, count, Length);

        _count = count;
        DeferEntries();
        if (bad > 0)
        {
            Log.Warn($"{FilePath}: {bad} bad entries ignored");
        }
    }

    /// <summary>
    /// The whole index records that point outside this file, counted straight from the index without making the table:
    /// for a file whose entries are read from its index by a loader of its own.
    /// </summary>
    internal int CountRecordsOutside()
    {
        QelFile source = IdxFile ?? this;
        int count = (int)Math.Min(source.Length / RecordSize, int.MaxValue / RecordSize);
        return CountBadIn(source, count, Length);
    }

    internal override int EntryCount => EntriesBuilt ? Entries.Length : _count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override QelFileIndex[] BuildEntries()
    {
        var entries = new QelFileIndex[_count];
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkRecords * RecordSize);
        try
        {
            for (int first = 0; first < entries.Length; first += ChunkRecords)
            {
                ReadOnlySpan<byte> records = ReadRecords(IdxFile ?? this, first, Math.Min(ChunkRecords, entries.Length - first), chunk);
                for (int i = 0; i < records.Length / RecordSize; i++)
                {
                    TryRead(records.Slice(i * RecordSize, RecordSize), out entries[first + i]);
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }

        return entries;
    }

    protected override QelFileIndex ReadNumbered(int number)
    {
        Span<byte> record = stackalloc byte[RecordSize];
        TryRead(ReadRecords(IdxFile ?? this, number, 1, record), out QelFileIndex entry);
        return entry;
    }

    // Records an index cut short while the client runs no longer holds read as empty ones, and the cut is reported.
    private static Span<byte> ReadRecords(QelFile source, int first, int count, Span<byte> into)
    {
        Span<byte> records = into[..(count * RecordSize)];
        source.ReadAt((long)first * RecordSize, records);
        return records;
    }

    // CountBad over the whole index, a chunk at a time.
    private static int CountBadIn(QelFile source, int count, long dataLength)
    {
        byte[] chunk = ArrayPool<byte>.Shared.Rent(ChunkRecords * RecordSize);
        try
        {
            int bad = 0;
            for (int first = 0; first < count; first += ChunkRecords)
            {
                bad += CountBad(ReadRecords(source, first, Math.Min(ChunkRecords, count - first), chunk), dataLength);
            }

            return bad;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    // The records that point outside data of the given length, as TryRead finds them: read straight from the
    // bytes, as the load checks every record of every index.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CountBad(ReadOnlySpan<byte> records, long dataLength)
    {
        int count = records.Length / RecordSize;
        int done = 0;
        int bad = 0;
        if (Avx2.IsSupported && BitConverter.IsLittleEndian && dataLength <= uint.MaxValue)
        {
            bad = CountBadEights(records, (uint)dataLength, out done);
        }

        ref byte record = ref Unsafe.Add(ref MemoryMarshal.GetReference(records), done * RecordSize);
        for (int left = count - done; left > 0; left--)
        {
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(MemoryMarshal.CreateReadOnlySpan(ref record, 4));
            int length = BinaryPrimitives.ReadInt32LittleEndian(MemoryMarshal.CreateReadOnlySpan(ref Unsafe.Add(ref record, 4), 4));
            if (offset != 0xFFFFFFFF && length != 0 && (length < 0 || offset > dataLength - length))
            {
                bad++;
            }

            record = ref Unsafe.Add(ref record, RecordSize);
        }

        return bad;
    }

    // CountBad over the whole groups of eight records, eight at a time: their 24 words in three vectors, each
    // record's offset and length gathered into a lane of its own. The records counted are given back in done.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CountBadEights(ReadOnlySpan<byte> records, uint dataLength, out int done)
    {
        int groups = records.Length / (RecordSize * 8);
        done = groups * 8;
        if (groups == 0)
        {
            return 0;
        }

        // Offsets are words 0, 3, .., 21 and lengths 1, 4, .., 22; each vector gives its own lanes of both.
        Vector256<int> offsets0 = Vector256.Create(0, 3, 6, 0, 0, 0, 0, 0);
        Vector256<int> offsets1 = Vector256.Create(0, 0, 0, 1, 4, 7, 0, 0);
        Vector256<int> offsets2 = Vector256.Create(0, 0, 0, 0, 0, 0, 2, 5);
        Vector256<int> lengths0 = Vector256.Create(1, 4, 7, 0, 0, 0, 0, 0);
        Vector256<int> lengths1 = Vector256.Create(0, 0, 0, 2, 5, 0, 0, 0);
        Vector256<int> lengths2 = Vector256.Create(0, 0, 0, 0, 0, 0, 3, 6);
        Vector256<uint> limit = Vector256.Create(dataLength);
        Vector256<int> bad = Vector256<int>.Zero;
        ref byte at = ref MemoryMarshal.GetReference(records);
        for (int g = 0; g < groups; g++)
        {
            Vector256<int> v0 = Vector256.LoadUnsafe(ref Unsafe.As<byte, int>(ref at));
            Vector256<int> v1 = Vector256.LoadUnsafe(ref Unsafe.As<byte, int>(ref Unsafe.Add(ref at, 32)));
            Vector256<int> v2 = Vector256.LoadUnsafe(ref Unsafe.As<byte, int>(ref Unsafe.Add(ref at, 64)));
            Vector256<uint> offset = Avx2.Blend(
                Avx2.Blend(Avx2.PermuteVar8x32(v0, offsets0), Avx2.PermuteVar8x32(v1, offsets1), 0b00111000),
                Avx2.PermuteVar8x32(v2, offsets2),
                0b11000000).AsUInt32();
            Vector256<int> length = Avx2.Blend(
                Avx2.Blend(Avx2.PermuteVar8x32(v0, lengths0), Avx2.PermuteVar8x32(v1, lengths1), 0b00011000),
                Avx2.PermuteVar8x32(v2, lengths2),
                0b11100000);
            Vector256<uint> unsignedLength = length.AsUInt32();

            // As the scalar test: a filled record is outside when its length is negative or its end past the data.
            Vector256<uint> filled = ~Vector256.Equals(offset, Vector256<uint>.AllBitsSet) & ~Vector256.Equals(unsignedLength, Vector256<uint>.Zero);
            Vector256<uint> outside = Vector256.LessThan(length, Vector256<int>.Zero).AsUInt32()
                | Vector256.GreaterThan(unsignedLength, limit)
                | Vector256.GreaterThan(offset, limit - unsignedLength);
            bad -= (filled & outside).AsInt32();
            at = ref Unsafe.Add(ref at, RecordSize * 8);
        }

        return Vector256.Sum(bad);
    }

    // One index record as its entry; false, with the empty entry, for a record that points outside the data.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryRead(ReadOnlySpan<byte> record, out QelFileIndex entry)
    {
        entry = default;
        uint offset = BinaryPrimitives.ReadUInt32LittleEndian(record);
        int length = BinaryPrimitives.ReadInt32LittleEndian(record[4..]);
        int extra = BinaryPrimitives.ReadInt32LittleEndian(record[8..]);

        if (offset != 0xFFFFFFFF && length != 0 && (length < 0 || offset > Length - length))
        {
            return false;
        }

        entry.File = this;
        entry.Offset = offset;
        entry.Length = length;
        entry.DecompressedLength = 0;
        if (extra > 0)
        {
            entry.Width = (int)((uint)extra >> 16);
            entry.Height = (short)(extra & 0xFFFF);
        }

        return true;
    }

    public override void Dispose()
    {
        IdxFile?.Dispose();
        base.Dispose();
    }
}
