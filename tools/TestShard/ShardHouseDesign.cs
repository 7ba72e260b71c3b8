namespace TestShard;

/// <summary>
/// The design of the player's customizable house: its pieces as offsets from the house item, the storey being
/// edited, the revision the client last got, and the committed and backed-up designs.
/// </summary>
public sealed class ShardHouseDesign
{
    private List<(ushort Graphic, sbyte X, sbyte Y, sbyte Z)> _committed;
    private List<(ushort Graphic, sbyte X, sbyte Y, sbyte Z)>? _backup;

    public ShardHouseDesign(uint serial, sbyte houseZ, IEnumerable<(ushort Graphic, sbyte X, sbyte Y, sbyte Z)> pieces)
    {
        Serial = serial;
        HouseZ = houseZ;
        Pieces = [.. pieces];
        _committed = [.. Pieces];
    }

    public uint Serial { get; }

    /// <summary>The house item's height; the storeys stand on it.</summary>
    public sbyte HouseZ { get; }

    public uint Revision { get; private set; } = 1;

    /// <summary>Where the house item stands, once it was raised.</summary>
    public (int X, int Y)? Place { get; set; }

    /// <summary>The storey the designer edits, 1 … 4.</summary>
    public int Floor { get; set; } = 1;

    public List<(ushort Graphic, sbyte X, sbyte Y, sbyte Z)> Pieces { get; private set; }

    /// <summary>The floor level of the storey being edited, above the house item.</summary>
    public sbyte FloorZ => (sbyte)(7 + 20 * (Floor - 1));

    /// <summary>A new revision for the client to draw.</summary>
    public uint Next() => ++Revision;

    public void Add(ushort graphic, int x, int y, int z)
    {
        // One piece of a kind per place: adding it again changes nothing.
        (ushort, sbyte, sbyte, sbyte) piece = (graphic, (sbyte)x, (sbyte)y, (sbyte)z);
        if (!Pieces.Contains(piece))
            Pieces.Add(piece);
    }

    /// <summary>Removes the piece; false when the design holds none like it.</summary>
    public bool Remove(ushort graphic, int x, int y, int z) => Pieces.Remove((graphic, (sbyte)x, (sbyte)y, (sbyte)z));

    public void Commit() => _committed = [.. Pieces];

    public void Revert() => Pieces = [.. _committed];

    public void Backup() => _backup = [.. Pieces];

    public void Restore()
    {
        if (_backup is not null)
            Pieces = [.. _backup];
    }

    /// <summary>Back to the committed design's floors: every other piece goes.</summary>
    public void Clear() => Pieces = [.. _committed.Where(p => p.Graphic == ShardSession.HouseFloorTile)];
}
