using System.Globalization;

namespace Assistant.Files;

/// <summary>One numbered buy or sell list as its profile keeps it, for the vendor agents to take.</summary>
public sealed class VendorListEntry
{
    /// <summary>The most a sell list sells when the file says nothing.</summary>
    public const ushort DefaultSellLimit = 999;

    public VendorListEntry(bool buy, int number)
    {
        Buy = buy;
        Number = number;
        Limit = buy ? (ushort)0 : DefaultSellLimit;
    }

    public bool Buy { get; }

    /// <summary>The list's number, from 1; its slot is one less.</summary>
    public int Number { get; }

    /// <summary>"Buy-3" or "Sell-3".</summary>
    public string Name => (Buy ? "Buy-" : "Sell-") + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The sell list's most items; buy lists have none.</summary>
    public ushort Limit { get; set; }

    /// <summary>The buy list's buy-to-complete switch; sell lists have none.</summary>
    public bool Complete { get; set; }

    public List<VendorItemEntry> Items { get; } = [];
}
