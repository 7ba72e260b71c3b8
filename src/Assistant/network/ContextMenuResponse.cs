using Varnel.Network;

namespace Assistant.Network;

/// <summary>Picks a context menu entry (0xBF 0x15).</summary>
public sealed class ContextMenuResponse : PacketWriter
{
    public ContextMenuResponse(uint serial, ushort index)
        : base(0xBF)
    {
        WriteUShort(0x0015);
        WriteUInt(serial);
        WriteUShort(index);
    }
}
