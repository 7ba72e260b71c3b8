namespace Assistant.Network;

/// <summary>One line of a purchase from a vendor.</summary>
public readonly record struct VendorBuyItem(uint Serial, int Amount, int Price)
{
    public long TotalCost => (long)Amount * Price;

    /// <summary>The amount as the packet carries it: clamped to 1..65535 so a large count never wraps into a small one.</summary>
    public static ushort WireAmount(int amount) => (ushort)Math.Clamp(amount, 1, ushort.MaxValue);
}
