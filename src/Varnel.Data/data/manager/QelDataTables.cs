namespace Varnel.Data;

/// <summary>The tables every data-file manager of the program shares (tile data, music numbers, the override file); a test may give its manager its own.</summary>
internal sealed class QelDataTables
{
    private readonly Dictionary<int, (string Name, bool Loops)> _music = [];

    // Several managers may load or read the music table at once (tests, tools).
    private readonly Lock _musicLock = new();

    /// <summary>The tables of every manager made without tables of its own.</summary>
    public static QelDataTables Shared => Varnel.Core.CoreContext.Current.DataTables;

    // The tile tables, made from the bytes a load read when first asked for; _unread is null once they are made.
    private readonly Lock _tilesLock = new();
    private volatile TileDataBytes? _unread;
    private LandTiles[]? _land;
    private StaticTiles[]? _statics;

    internal LandTiles[]? LandData
    {
        get
        {
            if (_unread != null)
            {
                MakeTiles();
            }

            return _land;
        }

        set
        {
            MakeTiles();
            _land = value;
        }
    }

    internal StaticTiles[]? StaticData
    {
        get
        {
            if (_unread != null)
            {
                MakeTiles();
            }

            return _statics;
        }

        set
        {
            MakeTiles();
            _statics = value;
        }
    }

    /// <summary>The number of static tile records, without making the tables.</summary>
    internal int StaticCount => _unread is { } unread ? unread.StaticGroups * TileDataLoader.RecordsPerGroup : _statics?.Length ?? 0;

    internal string? OverrideFile { get; set; }

    /// <summary>Takes the bytes of a tile data load in place of the tables, which are made from them when first asked for.</summary>
    internal void SetTileBytes(TileDataBytes bytes)
    {
        lock (_tilesLock)
        {
            _land = null;
            _statics = null;
            _unread = bytes;
        }
    }

    internal void ClearTiles()
    {
        lock (_tilesLock)
        {
            _unread = null;
            _land = null;
            _statics = null;
        }
    }

    // Puts the tracks a load read into the table; run once, at the first look-up after that load.
    private Action? _musicToRead;

    internal bool TryGetMusic(int number, out (string Name, bool Loops) track)
    {
        lock (_musicLock)
        {
            if (_musicToRead is { } read)
            {
                _musicToRead = null;
                read();
            }

            return _music.TryGetValue(number, out track);
        }
    }

    /// <summary>Takes what puts the tracks of a load into the table, to run after any not run yet, as the loads came.</summary>
    internal void SetMusicReader(Action read)
    {
        lock (_musicLock)
        {
            _musicToRead += read;
        }
    }

    internal void SetMusic(int number, string name, bool loops)
    {
        lock (_musicLock)
        {
            _music[number] = (name, loops);
        }
    }

    internal void ClearMusic()
    {
        lock (_musicLock)
        {
            _musicToRead = null;
            _music.Clear();
        }
    }

    // About half a millisecond for a full file, on the thread that first asks.
    private void MakeTiles()
    {
        lock (_tilesLock)
        {
            if (_unread is { } unread)
            {
                (_land, _statics) = TileDataLoader.Fill(unread);
                _unread = null;
            }
        }
    }
}
