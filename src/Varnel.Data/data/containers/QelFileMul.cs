using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>A flat data file whose entries come from 12-byte index records, in a separate index file or at its own start.</summary>
public class QelFileMul : QelFile
{
    private const int RecordSize = 12;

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

        // A trailing partial record is what a cut-off index leaves behind.
        int bad = sourceLength % RecordSize != 0 ? 1 : 0;

        // The records are read in place from the index's mapping.
        bad += CountBad(Records(source, count), Length);

        _count = count;
        DeferEntries();
        if (bad > 0)
        {
            Log.Warn($"{FilePath}: {bad} bad entries ignored");
        }
    }

    internal override int EntryCount => EntriesBuilt ? Entries.Length : _count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override QelFileIndex[] BuildEntries()
    {
        var entries = new QelFileIndex[_count];
        ReadOnlySpan<byte> records = Records(IdxFile ?? this, _count);
        for (int i = 0; i < entries.Length; i++)
        {
            TryRead(records.Slice(i * RecordSize, RecordSize), out entries[i]);
        }

        return entries;
    }

    protected override QelFileIndex ReadNumbered(int number)
    {
        TryRead(Records(IdxFile ?? this, _count).Slice(number * RecordSize, RecordSize), out QelFileIndex entry);
        return entry;
    }

    private static ReadOnlySpan<byte> Records(QelFile source, int count) => count == 0 ? [] : source.MappedSpan(0, count * RecordSize);

    // The records that point outside data of the given length, as TryRead finds them: read straight from the
    // bytes, as the load checks every record of every index.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CountBad(ReadOnlySpan<byte> records, long dataLength)
    {
        int bad = 0;
        ref byte record = ref MemoryMarshal.GetReference(records);
        for (int left = records.Length / RecordSize; left > 0; left--)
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
