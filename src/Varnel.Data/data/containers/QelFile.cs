using Varnel.Core;

namespace Varnel.Data;

/// <summary>A data file with a numbered entry table that its subclasses fill.</summary>
public class QelFile : MMFileReader
{
    // Handed out by reference in place of Invalid, so a write through the reference cannot change Invalid.
    private static QelFileIndex _invalidSlot;

    // Null while a subclass has put off building the table until it is first asked for.
    private QelFileIndex[]? _entries;
    private readonly Lock _entriesLock = new();

    // Entries replaced before the put-off table was made; laid over it when it is.
    private Dictionary<int, QelFileIndex>? _overrides;

    public QelFile(string path)
        : base(path)
    {
        Entries = [];
        Log.Trace($"Loading file:\t\t{path}");
    }

    public QelFileIndex[] Entries
    {
        get => Volatile.Read(ref _entries) ?? BuildDeferredEntries();
        protected set => Volatile.Write(ref _entries, value);
    }

    /// <summary>
    /// The entry of a number, or the empty entry for a bad number, a missing record, one without data or one whose file
    /// is gone or cut short since the load.
    /// </summary>
    public ref QelFileIndex GetValidRefEntry(int index)
    {
        QelFileIndex[] entries = Entries;
        if (index < 0 || entries == null || index >= entries.Length)
        {
            return ref EmptyEntry();
        }

        ref QelFileIndex entry = ref entries[index];
        if (entry.Offset < 0 || entry.Offset == 0xFFFFFFFF || entry.Length <= 0 || entry.File is { IsReadable: false })
        {
            return ref EmptyEntry();
        }

        return ref entry;
    }

    public virtual void FillEntries()
    {
    }

    /// <summary>The length <see cref="Entries"/> has or will have, known without making a put-off table.</summary>
    internal virtual int EntryCount => Entries.Length;

    /// <summary>The entry of <paramref name="number"/> as <see cref="Entries"/> holds it (empty outside the table), without making a put-off table.</summary>
    internal QelFileIndex GetNumbered(int number)
    {
        if (number < 0 || number >= EntryCount)
        {
            return default;
        }

        if (EntriesBuilt)
        {
            return Entries[number];
        }

        lock (_entriesLock)
        {
            if (_overrides != null && _overrides.TryGetValue(number, out QelFileIndex replaced))
            {
                return replaced;
            }
        }

        return ReadNumbered(number);
    }

    /// <summary>Replaces the entry of <paramref name="number"/>; a put-off table takes the replacement when it is made.</summary>
    internal void SetNumbered(int number, QelFileIndex entry)
    {
        if (number < 0 || number >= EntryCount)
        {
            return;
        }

        lock (_entriesLock)
        {
            if (_entries != null)
            {
                _entries[number] = entry;
                return;
            }

            (_overrides ??= [])[number] = entry;
        }
    }

    /// <summary>One entry of a put-off table, read without making the table; the number lies inside it.</summary>
    protected virtual QelFileIndex ReadNumbered(int number) => Entries[number];

    /// <summary>True once the entry table exists, so that asking for <see cref="Entries"/> costs nothing more.</summary>
    protected bool EntriesBuilt => Volatile.Read(ref _entries) != null;

    /// <summary>Puts off building the entry table: <see cref="BuildEntries"/> makes it the first time it is asked for, on whichever thread asks.</summary>
    protected void DeferEntries() => Volatile.Write(ref _entries, null);

    /// <summary>Builds the table a subclass put off with <see cref="DeferEntries"/>; called once.</summary>
    protected virtual QelFileIndex[] BuildEntries() => [];

    public override void Dispose()
    {
        // A table not made yet cannot be made once the file it is read from is closed.
        lock (_entriesLock)
        {
            _entries ??= [];
            _overrides = null;
        }

        base.Dispose();
        Log.Trace($"Unloaded:\t\t{FilePath}");
    }

    private QelFileIndex[] BuildDeferredEntries()
    {
        lock (_entriesLock)
        {
            QelFileIndex[]? entries = _entries;
            if (entries == null)
            {
                entries = BuildEntries();
                if (_overrides != null)
                {
                    foreach ((int number, QelFileIndex entry) in _overrides)
                    {
                        entries[number] = entry;
                    }

                    _overrides = null;
                }

                Volatile.Write(ref _entries, entries);
            }

            return entries;
        }
    }

    private static ref QelFileIndex EmptyEntry()
    {
        _invalidSlot = QelFileIndex.Invalid;
        return ref _invalidSlot;
    }
}
