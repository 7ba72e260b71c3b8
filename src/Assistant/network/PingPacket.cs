using Varnel.Network;

namespace Assistant.Network;

/// <summary>A ping with its sequence byte (0x73).</summary>
public sealed class PingPacket : PacketWriter
{
    public PingPacket(byte sequence)
        : base(0x73)
    {
        WriteByte(sequence);
    }
}
