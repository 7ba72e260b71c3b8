namespace Varnel.Data;

/// <summary>The tile data of one land graphic: its flags, its texture-map index and its name.</summary>
public readonly record struct LandTiles
{
    public LandTiles(TileFlag flags, ushort textId, string? name)
    {
        Flags = flags;
        TexID = textId;
        Name = name;
    }

    public TileFlag Flags { get; }

    public ushort TexID { get; }

    /// <summary>Null for a record the file did not fill.</summary>
    public string? Name { get; }

    public bool IsWet => (Flags & TileFlag.Wet) != 0;

    public bool IsImpassable => (Flags & TileFlag.Impassable) != 0;

    public bool IsNoDiagonal => (Flags & TileFlag.NoDiagonal) != 0;
}
