using Varnel.Network;

namespace Assistant.Network;

/// <summary>Asks the server to resend the player's position (0x22).</summary>
public sealed class ResyncReq : PacketWriter
{
    public ResyncReq()
        : base(0x22)
    {
        WriteByte(0);
        WriteByte(0);
    }
}
