using Varnel.Network;

namespace Assistant.Network;

/// <summary>The answer of a cancelled cursor (0x6C, no object, x and y 0xFFFF).</summary>
public sealed class TargetCancelResponse : PacketWriter
{
    public TargetCancelResponse(uint cursor)
        : base(0x6C)
    {
        TargetResponse.Write(this, TargetInfo.ObjectType, cursor, 0, 0, 0xFFFF, 0xFFFF, 0, 0);
    }
}
