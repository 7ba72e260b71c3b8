namespace TestShard;

/// <summary>One item of the shard's world: on the ground, worn by a mobile, or inside a container.</summary>
public sealed class ShardWorldItem
{
    /// <summary>The item's serial (0x40000000 and up).</summary>
    public required uint Serial { get; init; }

    /// <summary>Its art number; a multi's id for a house, 0x2006 for a corpse.</summary>
    public required ushort Graphic { get; init; }

    /// <summary>Its amount; a corpse's amount is the body it shows.</summary>
    public ushort Amount { get; init; } = 1;

    /// <summary>Cell of an item on the ground; position in its container for a contained one.</summary>
    public ushort X { get; init; }

    /// <summary>See <see cref="X"/>.</summary>
    public ushort Y { get; init; }

    /// <summary>Height of an item on the ground.</summary>
    public sbyte Z { get; init; }

    /// <summary>Its hue; 0 keeps the art's colours.</summary>
    public ushort Hue { get; init; }

    /// <summary>A corpse's facing; 0 for anything else.</summary>
    public byte Direction { get; init; }

    /// <summary>The equipment layer of a worn item or of an item that lay on a body; 0 otherwise.</summary>
    public byte Layer { get; init; }

    /// <summary>The wearer or container; 0 for an item on the ground.</summary>
    public uint Container { get; init; }

    /// <summary>False for an item the player cannot lift: the shard refuses the lift.</summary>
    public bool Movable { get; init; } = true;

    /// <summary>How the world sends it when it lies on the ground.</summary>
    public ShardWorldItemKind Kind { get; init; }

    /// <summary>Its property list: text numbers with their tab-separated arguments, the name first.</summary>
    public required IReadOnlyList<(int Number, string Argument)> Properties { get; init; }
}
