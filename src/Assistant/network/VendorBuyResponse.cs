using Varnel.Network;

namespace Assistant.Network;

/// <summary>Buys lines from a vendor (0x3B); a count above 65535 is clamped, never wrapped, and a line of less than one is left out.</summary>
public sealed class VendorBuyResponse : PacketWriter
{
    public VendorBuyResponse(uint vendor, IReadOnlyList<VendorBuyItem> lines)
        : base(0x3B)
    {
        ArgumentNullException.ThrowIfNull(lines);
        EnsureSize(5 + (7 * lines.Count));
        WriteUInt(vendor);
        if (!lines.Any(l => l.Amount >= 1))
        {
            WriteByte(0);
            return;
        }

        WriteByte(2);
        foreach (VendorBuyItem line in lines.Where(l => l.Amount >= 1))
        {
            WriteByte(0x1A);
            WriteUInt(line.Serial);
            WriteUShort(VendorBuyItem.WireAmount(line.Amount));
        }
    }
}
