using Varnel.Network;

namespace Assistant.Network;

/// <summary>Puts up a cursor on the client (0x6C).</summary>
public sealed class Target : PacketWriter
{
    public Target(uint cursor, bool ground, byte flags = 0)
        : base(0x6C)
    {
        WriteBool(ground);
        WriteUInt(cursor);
        WriteByte(flags);
    }
}
