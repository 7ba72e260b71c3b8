using Varnel.Core;

namespace Varnel.Data;

/// <summary>A memory-mapped data file with a numbered entry table that its subclasses fill.</summary>
public class QelFile : MMFileReader
{
    // Handed out by reference in place of Invalid, so a write through the reference cannot change Invalid.
    private static QelFileIndex _invalidSlot;

    public QelFile(string path)
        : base(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
    {
        Entries = [];
        Log.Trace($"Loading file:\t\t{path}");
    }

    public QelFileIndex[] Entries { get; protected set; }

    /// <summary>The entry of a number, or the empty entry for a bad number, a missing record or one without data.</summary>
    public ref QelFileIndex GetValidRefEntry(int index)
    {
        QelFileIndex[] entries = Entries;
        if (index < 0 || entries == null || index >= entries.Length)
        {
            return ref EmptyEntry();
        }

        ref QelFileIndex entry = ref entries[index];
        if (entry.Offset < 0 || entry.Offset == 0xFFFFFFFF || entry.Length <= 0)
        {
            return ref EmptyEntry();
        }

        return ref entry;
    }

    public virtual void FillEntries()
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        Log.Trace($"Unloaded:\t\t{FilePath}");
    }

    private static ref QelFileIndex EmptyEntry()
    {
        _invalidSlot = QelFileIndex.Invalid;
        return ref _invalidSlot;
    }
}
