using System.Buffers.Binary;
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

    public override void FillEntries()
    {
        QelFile source = IdxFile ?? this;
        long sourceLength = source.Length;
        int count = (int)Math.Min(sourceLength / RecordSize, int.MaxValue / RecordSize);

        // A trailing partial record is what a cut-off index leaves behind.
        int bad = sourceLength % RecordSize != 0 ? 1 : 0;

        var entries = new QelFileIndex[count];
        long dataLength = Length;

        // The records are read in place from the index's mapping.
        ReadOnlySpan<byte> records = count == 0 ? [] : source.MappedSpan(0, count * RecordSize);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> record = records.Slice(i * RecordSize, RecordSize);
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(record);
            int length = BinaryPrimitives.ReadInt32LittleEndian(record[4..]);
            int extra = BinaryPrimitives.ReadInt32LittleEndian(record[8..]);

            if (offset != 0xFFFFFFFF && length != 0 && (length < 0 || offset > dataLength - length))
            {
                bad++;
                continue;
            }

            ref QelFileIndex entry = ref entries[i];
            entry.File = this;
            entry.Offset = offset;
            entry.Length = length;
            entry.DecompressedLength = 0;
            if (extra > 0)
            {
                entry.Width = (int)((uint)extra >> 16);
                entry.Height = (short)(extra & 0xFFFF);
            }
        }

        Entries = entries;
        if (bad > 0)
        {
            Log.Warn($"{FilePath}: {bad} bad entries ignored");
        }
    }

    public override void Dispose()
    {
        IdxFile?.Dispose();
        base.Dispose();
    }
}
