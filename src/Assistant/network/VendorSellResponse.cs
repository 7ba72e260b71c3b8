/*
 * Writes the vendor, a line count and then each serial with its amount, in list order.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Sells lines to a vendor (0x9F).</summary>
public sealed class VendorSellResponse : PacketWriter
{
    public VendorSellResponse(uint vendor, IReadOnlyList<SellListItem> lines)
        : base(0x9F)
    {
        ArgumentNullException.ThrowIfNull(lines);
        EnsureSize(6 + (6 * lines.Count));
        WriteUInt(vendor);
        WriteUShort((ushort)lines.Count);
        foreach (SellListItem line in lines)
        {
            WriteUInt(line.Serial);
            WriteUShort(line.Amount);
        }
    }

    public VendorSellResponse(IPacketMobile vendor, IReadOnlyList<SellListItem> lines)
        : this((vendor ?? throw new ArgumentNullException(nameof(vendor))).Serial, lines)
    {
    }
}
