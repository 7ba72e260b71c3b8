using Varnel.Network;

namespace Assistant.Network;

/// <summary>Opens the door in front of the player (0x12, action 0x58).</summary>
public sealed class OpenDoorMacro : PacketWriter
{
    public OpenDoorMacro()
        : base(0x12)
    {
        WriteByte(0x58);
        WriteByte(0);
    }
}
