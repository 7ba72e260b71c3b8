using Varnel.Network;

namespace Assistant.Network;

/// <summary>Joins the party of the leader (0xBF 0x06, command 8).</summary>
public sealed class AcceptParty : PacketWriter
{
    public AcceptParty(uint leader)
        : base(0xBF)
    {
        WriteUShort(0x0006);
        WriteByte(0x08);
        WriteUInt(leader);
    }
}
