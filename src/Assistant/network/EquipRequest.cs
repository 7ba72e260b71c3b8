/*
 * Writes the item, the layer and the wearer's serial, in that order.
 */
using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>Puts a held item on a mobile's layer (0x13).</summary>
public sealed class EquipRequest : PacketWriter
{
    public EquipRequest(uint item, uint mobile, Layer layer)
        : base(0x13)
    {
        WriteUInt(item);
        WriteByte((byte)layer);
        WriteUInt(mobile);
    }

    /// <summary>
    /// A null mobile is not rejected: it goes out as serial 0.
    /// </summary>
    public EquipRequest(uint item, IPacketMobile? mobile, Layer layer)
        : this(item, mobile?.Serial ?? 0, layer)
    {
    }
}
