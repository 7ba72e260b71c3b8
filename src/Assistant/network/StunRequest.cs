using Varnel.Network;

namespace Assistant.Network;

/// <summary>Arms the stun move (0xBF 0x0A).</summary>
public sealed class StunRequest : PacketWriter
{
    public StunRequest()
        : base(0xBF)
    {
        WriteUShort(0x000A);
    }
}
