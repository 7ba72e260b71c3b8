namespace Varnel.Data;

/// <summary>The tile data of one static graphic: flags, physical properties, equipment layer and name.</summary>
public readonly record struct StaticTiles
{
    // The name itself, or the source it is decoded from.
    private readonly object? _name;
    private readonly ushort _nameIndex;

    public StaticTiles(TileFlag flags, byte weight, byte layer, int count, ushort animId, ushort hue, ushort lightIndex, byte height, string? name)
    {
        Flags = flags;
        Weight = weight;
        Layer = layer;
        Count = count;
        AnimID = animId;
        Hue = hue;
        LightIndex = lightIndex;
        Height = height;
        _name = name;
    }

    // A name read with its record is decoded on first ask; the index fits: a section holds at most 65,536 records.
    internal StaticTiles(TileFlag flags, byte weight, byte layer, int count, ushort animId, ushort hue, ushort lightIndex, byte height, TileNameSource names, ushort index)
        : this(flags, weight, layer, count, animId, hue, lightIndex, height, (string?)null)
    {
        _name = names;
        _nameIndex = index;
    }

    public TileFlag Flags { get; }

    public byte Weight { get; }

    public byte Layer { get; }

    public int Count { get; }

    public ushort AnimID { get; }

    public ushort Hue { get; }

    public ushort LightIndex { get; }

    public byte Height { get; }

    /// <summary>Null for a record the file did not fill.</summary>
    public string? Name => _name is TileNameSource names ? names.Get(_nameIndex) : (string?)_name;

    public bool IsAnimated => (Flags & TileFlag.Animation) != 0;

    public bool IsBridge => (Flags & TileFlag.Bridge) != 0;

    public bool IsImpassable => (Flags & TileFlag.Impassable) != 0;

    public bool IsSurface => (Flags & TileFlag.Surface) != 0;

    public bool IsWearable => (Flags & TileFlag.Wearable) != 0;

    public bool IsInternal => (Flags & TileFlag.Internal) != 0;

    public bool IsBackground => (Flags & TileFlag.Background) != 0;

    public bool IsNoDiagonal => (Flags & TileFlag.NoDiagonal) != 0;

    public bool IsWet => (Flags & TileFlag.Wet) != 0;

    public bool IsFoliage => (Flags & TileFlag.Foliage) != 0;

    public bool IsRoof => (Flags & TileFlag.Roof) != 0;

    public bool IsTranslucent => (Flags & TileFlag.Translucent) != 0;

    public bool IsPartialHue => (Flags & TileFlag.PartialHue) != 0;

    /// <summary>There is no stackable flag of its own; the generic flag marks stackable items.</summary>
    public bool IsStackable => (Flags & TileFlag.Generic) != 0;

    public bool IsTransparent => (Flags & TileFlag.Transparent) != 0;

    public bool IsContainer => (Flags & TileFlag.Container) != 0;

    public bool IsDoor => (Flags & TileFlag.Door) != 0;

    public bool IsWall => (Flags & TileFlag.Wall) != 0;

    public bool IsLight => (Flags & TileFlag.LightSource) != 0;

    public bool IsNoShoot => (Flags & TileFlag.NoShoot) != 0;

    public bool IsMultiMovable => (Flags & TileFlag.MultiMovable) != 0;

    public bool IsWindow => (Flags & TileFlag.Window) != 0;

    // Equal by what they hold, however the name is kept.
    public bool Equals(StaticTiles other) =>
        Flags == other.Flags && Weight == other.Weight && Layer == other.Layer && Count == other.Count && AnimID == other.AnimID
        && Hue == other.Hue && LightIndex == other.LightIndex && Height == other.Height && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(Flags, Weight, Layer, Count, AnimID, Hue, LightIndex, HashCode.Combine(Height, Name));
}
