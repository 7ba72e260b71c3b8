using System.Globalization;

namespace Assistant.Agents;

/// <summary>One row of a buy or sell list: a graphic and the amount wanted (0: the row is ignored); equal by graphic.</summary>
public sealed class BuySellEntry : IEquatable<BuySellEntry>
{
    public BuySellEntry(ushort itemId, ushort amount)
    {
        ItemID = itemId;
        Amount = amount;
    }

    public ushort ItemID { get; set; }

    public ushort Amount { get; set; }

    public bool Equals(BuySellEntry? other) => other is not null && other.ItemID == ItemID;

    public override bool Equals(object? obj) => obj is BuySellEntry other && Equals(other);

    public override int GetHashCode() => ItemID;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ItemID, Amount);
}
