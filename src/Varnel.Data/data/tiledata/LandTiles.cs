namespace Varnel.Data;

/// <summary>The tile data of one land graphic: its flags, its texture-map index and its name.</summary>
public readonly record struct LandTiles
{
    // The name itself, or the source it is decoded from.
    private readonly object? _name;
    private readonly ushort _nameIndex;

    public LandTiles(TileFlag flags, ushort textId, string? name)
    {
        Flags = flags;
        TexID = textId;
        _name = name;
    }

    // A name read with its record is decoded on first ask; the index fits: a section holds at most 65,536 records.
    internal LandTiles(TileFlag flags, ushort textId, TileNameSource names, ushort index)
    {
        Flags = flags;
        TexID = textId;
        _name = names;
        _nameIndex = index;
    }

    public TileFlag Flags { get; }

    public ushort TexID { get; }

    /// <summary>Null for a record the file did not fill.</summary>
    public string? Name => _name is TileNameSource names ? names.Get(_nameIndex) : (string?)_name;

    public bool IsWet => (Flags & TileFlag.Wet) != 0;

    public bool IsImpassable => (Flags & TileFlag.Impassable) != 0;

    public bool IsNoDiagonal => (Flags & TileFlag.NoDiagonal) != 0;

    // Equal by what they hold, however the name is kept.
    public bool Equals(LandTiles other) => Flags == other.Flags && TexID == other.TexID && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Flags, TexID, Name);
}
