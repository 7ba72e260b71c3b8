using Varnel.Network;

namespace Assistant.Network;

/// <summary>Closes a server gump on the client (0xBF 0x04) and forgets it in the open-gump table it is given.</summary>
public sealed class CloseGump : PacketWriter
{
    public CloseGump(uint typeId, ICollection<uint>? openGumps = null)
        : base(0xBF)
    {
        WriteUShort(0x0004);
        WriteUInt(typeId);
        WriteUInt(0);
        openGumps?.Remove(typeId);
    }
}
