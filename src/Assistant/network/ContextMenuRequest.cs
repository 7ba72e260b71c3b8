using Varnel.Network;

namespace Assistant.Network;

/// <summary>Asks for an object's context menu (0xBF 0x13).</summary>
public sealed class ContextMenuRequest : PacketWriter
{
    public ContextMenuRequest(uint serial)
        : base(0xBF)
    {
        WriteUShort(0x0013);
        WriteUInt(serial);
    }
}
