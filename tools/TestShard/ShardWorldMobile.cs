namespace TestShard;

/// <summary>One mobile of the shard's world with what it wears; a walker wanders around its home cell.</summary>
public sealed class ShardWorldMobile
{
    /// <summary>The mobile's serial (below 0x40000000).</summary>
    public required uint Serial { get; init; }

    /// <summary>Its body.</summary>
    public required ushort Body { get; init; }

    /// <summary>Its name, for its property list.</summary>
    public required string Name { get; init; }

    /// <summary>What its paperdoll says after its name; empty for none.</summary>
    public string Title { get; init; } = "";

    /// <summary>Its skin hue.</summary>
    public ushort Hue { get; init; }

    /// <summary>Its notoriety (1 innocent).</summary>
    public byte Notoriety { get; init; } = 1;

    /// <summary>The cell it stands on now.</summary>
    public ushort X { get; set; }

    /// <summary>See <see cref="X"/>.</summary>
    public ushort Y { get; set; }

    /// <summary>Its height now.</summary>
    public sbyte Z { get; set; }

    /// <summary>Its facing, 0 (north) to 7.</summary>
    public byte Direction { get; set; }

    /// <summary>The cell a walker stays near.</summary>
    public (ushort X, ushort Y) Home { get; init; }

    /// <summary>True when it walks about on the world's timer.</summary>
    public bool Walks { get; init; }

    /// <summary>What it wears, each item with its layer.</summary>
    public IReadOnlyList<ShardWorldItem> Equipment { get; init; } = [];

    /// <summary>Its stats and skills, as its status and skill lists show them.</summary>
    public ShardCharacterSheet Sheet { get; set; } = ShardCharacterSheet.Starting;

    /// <summary>Its property list: text numbers with their tab-separated arguments, the name first.</summary>
    public required IReadOnlyList<(int Number, string Argument)> Properties { get; init; }
}
