using Varnel.Network;

namespace Assistant;

/// <summary>Buys lines from a vendor (0x3B); amounts are clamped to 1..65535, never wrapped.</summary>
public sealed class VendorBuyResponse : PacketWriter
{
    public VendorBuyResponse(uint vendor, IReadOnlyList<VendorBuyItem> lines)
        : base(0x3B)
    {
        ArgumentNullException.ThrowIfNull(lines);
        EnsureSize(5 + (7 * lines.Count));
        WriteUInt(vendor);
        if (lines.Count == 0)
        {
            WriteByte(0);
            return;
        }

        WriteByte(2);
        foreach (VendorBuyItem line in lines)
        {
            WriteByte(0x1A);
            WriteUInt(line.Serial);
            WriteUShort(VendorBuyItem.WireAmount(line.Amount));
        }
    }
}
