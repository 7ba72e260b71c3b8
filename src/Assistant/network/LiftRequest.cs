using Varnel.Network;

namespace Assistant.Network;

/// <summary>Picks up an amount of a stack (0x07).</summary>
public sealed class LiftRequest : PacketWriter
{
    public LiftRequest(uint serial, ushort amount)
        : base(0x07)
    {
        WriteUInt(serial);
        WriteUShort(amount);
    }
}
