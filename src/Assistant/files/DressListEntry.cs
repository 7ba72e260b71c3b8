namespace Assistant.Files;

/// <summary>One dress list as its profile keeps it, for the dress agent to take: its name, its undress bag and one item per layer.</summary>
public sealed class DressListEntry
{
    public DressListEntry(string name, uint container)
    {
        Name = name;
        Container = container;
    }

    public string Name { get; }

    /// <summary>The undress bag; written only when it is an item serial.</summary>
    public uint Container { get; set; }

    /// <summary>Layer to item, in the order the layers were first filled.</summary>
    public OrderedDictionary<byte, DressItemEntry> Items { get; } = [];
}
