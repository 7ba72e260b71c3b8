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
        if (FileManager.FileExists(path))
        {
            AnimDataFile = new QelFile(path);
            if (!ReportEmpty(path, AnimDataFile.Length))
            {
                LogCut(AnimDataFile.Length);
            }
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

        // A last record cut off by the end of the file keeps zeros in its tail (the load logged the cut once).
        Span<byte> bytes = MemoryMarshal.AsBytes(new Span<AnimDataFrame>(ref frame));
        int available = (int)Math.Min(AnimDataFrame.SizeOf, file.Length - offset);
        file.ReadAt(offset, bytes[..available]);
        return frame;
    }

    // The file has no count of its own, so only an end inside a header or a record shows it was cut.
    private static void LogCut(long length)
    {
        long group = GroupHeaderSize + (long)GroupSize * AnimDataFrame.SizeOf;
        long inGroup = length % group;
        if (inGroup == 0)
        {
            return;
        }

        if (inGroup < GroupHeaderSize)
        {
            Log.Warn($"animdata.mul: {GroupHeaderSize - inGroup} of {length - inGroup + GroupHeaderSize} bytes missing; a group header cut short");
            return;
        }

        long inRecord = (inGroup - GroupHeaderSize) % AnimDataFrame.SizeOf;
        if (inRecord != 0)
        {
            long graphic = length / group * GroupSize + (inGroup - GroupHeaderSize) / AnimDataFrame.SizeOf;
            long missing = AnimDataFrame.SizeOf - inRecord;
            Log.Warn($"animdata.mul: {missing} of {length + missing} bytes missing; the frame loop of graphic {graphic} cut short");
        }
    }

    public override void ClearResources()
    {
        AnimDataFile?.Dispose();
        AnimDataFile = null;
    }
}
