namespace Assistant.Agents;

/// <summary>One entry of an item list (organizer and scavenger): a graphic and hue (-1 any), a name, an amount (0 no limit) and a switch; equal by graphic and hue.</summary>
public sealed class ItemDisplay : IEquatable<ItemDisplay>
{
    public ItemDisplay(ushort graphic, string name, short hue = -1, bool enabled = true, uint amount = 0)
    {
        Graphic = graphic;
        Name = name ?? string.Empty;
        Hue = hue;
        Enabled = enabled;
        Amount = amount;
    }

    public ushort Graphic { get; set; }

    public string Name { get; set; }

    /// <summary>-1 matches every hue.</summary>
    public short Hue { get; set; }

    /// <summary>0 means no limit.</summary>
    public uint Amount { get; set; }

    public bool Enabled { get; set; }

    /// <summary>True when the hue is any (-1) or equals <paramref name="hue"/>.</summary>
    public bool MatchesHue(ushort hue) => Hue == -1 || (ushort)Hue == hue;

    public bool Equals(ItemDisplay? other) => other is not null && other.Graphic == Graphic && other.Hue == Hue;

    public override bool Equals(object? obj) => obj is ItemDisplay other && Equals(other);

    public override int GetHashCode() => Hue + (Graphic * 65536);

    public override string ToString() => $"{Name} 0x{Graphic:X4} hue {Hue}";
}
