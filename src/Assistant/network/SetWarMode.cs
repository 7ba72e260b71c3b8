using Varnel.Network;

namespace Assistant.Network;

/// <summary>Sets war mode (0x72): the flag, then 00 32 00.</summary>
public sealed class SetWarMode : PacketWriter
{
    public SetWarMode(bool war)
        : base(0x72)
    {
        WriteBool(war);
        WriteByte(0x00);
        WriteByte(0x32);
        WriteByte(0x00);
    }
}
