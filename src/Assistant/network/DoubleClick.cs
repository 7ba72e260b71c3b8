using Varnel.Network;

namespace Assistant.Network;

/// <summary>Uses an object (0x06).</summary>
public sealed class DoubleClick : PacketWriter
{
    public DoubleClick(uint serial)
        : base(0x06)
    {
        WriteUInt(serial);
    }
}
