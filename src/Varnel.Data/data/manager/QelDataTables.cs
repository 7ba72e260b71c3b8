namespace Varnel.Data;

/// <summary>The tables every data-file manager of the program shares (tile data, music numbers, the override file); a test may give its manager its own.</summary>
internal sealed class QelDataTables
{
    private readonly Dictionary<int, (string Name, bool Loops)> _music = [];

    // Several managers may load or read the music table at once (tests, tools).
    private readonly Lock _musicLock = new();

    /// <summary>The tables of every manager made without tables of its own.</summary>
    public static QelDataTables Shared => Varnel.Core.CoreContext.Current.DataTables;

    internal LandTiles[]? LandData { get; set; }

    internal StaticTiles[]? StaticData { get; set; }

    internal string? OverrideFile { get; set; }

    internal bool TryGetMusic(int number, out (string Name, bool Loops) track)
    {
        lock (_musicLock)
        {
            return _music.TryGetValue(number, out track);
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
            _music.Clear();
        }
    }
}
