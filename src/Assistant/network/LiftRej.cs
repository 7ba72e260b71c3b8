using Varnel.Network;

namespace Assistant.Network;

/// <summary>Tells the client its lift was refused (0x27); reason 5 unless given.</summary>
public sealed class LiftRej : PacketWriter
{
    public LiftRej(byte reason = 5)
        : base(0x27)
    {
        WriteByte(reason);
    }
}
