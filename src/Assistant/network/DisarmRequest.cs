using Varnel.Network;

namespace Assistant.Network;

/// <summary>Arms the disarm move (0xBF 0x09).</summary>
public sealed class DisarmRequest : PacketWriter
{
    public DisarmRequest()
        : base(0xBF)
    {
        WriteUShort(0x0009);
    }
}
