using System.Runtime.InteropServices;
using Varnel.Core;

namespace Varnel.Data;

/// <summary>Opens the animated-statics file and hands out the frame loop record of a static graphic.</summary>
public sealed class AnimDataLoader : QelFileLoader
{
    private const int GroupSize = 8;
    private const int GroupHeaderSize = 4;

    public AnimDataLoader(QelFileManager fileManager) : base(fileManager)
    {
    }

    /// <summary>The open animdata.mul, or null when the data folder has none.</summary>
    public QelFile? AnimDataFile { get; private set; }

    /// <summary>Where the record of <paramref name="graphic"/> starts: every group of eight records has a 4-byte header.</summary>
    public static long GetRecordOffset(ushort graphic) =>
        GroupHeaderSize + graphic * (long)AnimDataFrame.SizeOf + graphic / GroupSize * GroupHeaderSize;

    public override void Load()
    {
        string path = FileManager.GetQelFilePath("animdata.mul");
        if (File.Exists(path))
        {
            AnimDataFile = new QelFile(path);
        }
    }

    /// <summary>The record of <paramref name="graphic"/>, or an all-zero record when the file has none for it.</summary>
    public AnimDataFrame CalculateCurrentGraphic(ushort graphic)
    {
        AnimDataFrame frame = default;
        QelFile? file = AnimDataFile;
        if (file == null)
        {
            return frame;
        }

        long offset = GetRecordOffset(graphic);
        if (offset >= file.Length)
        {
            return frame;
        }

        // A last record cut off by the end of the file keeps zeros in its tail.
        Span<byte> bytes = MemoryMarshal.AsBytes(new Span<AnimDataFrame>(ref frame));
        int available = (int)Math.Min(AnimDataFrame.SizeOf, file.Length - offset);
        if (available < AnimDataFrame.SizeOf)
        {
            Log.Warn($"{file.FilePath}: record of graphic {graphic} is cut short at the end of the file");
        }

        file.ReadAt(offset, bytes[..available]);
        return frame;
    }

    public override void ClearResources()
    {
        AnimDataFile?.Dispose();
        AnimDataFile = null;
    }
}
