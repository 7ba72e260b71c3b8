namespace Varnel.Game;

/// <summary>The season substitutions read from "seasons.txt", per season: land and static graphics; the state behind <see cref="SeasonManager"/>.</summary>
public sealed class SeasonTables
{
    private (ushort[][] Land, ushort[][] Graphics)? _loaded;

    /// <summary>The tables, or null until the file is read.</summary>
    internal (ushort[][] Land, ushort[][] Graphics)? Loaded => _loaded;

    internal void Set(ushort[][] land, ushort[][] graphics) => _loaded = (land, graphics);
}
