using Varnel.Network;

namespace Assistant.Network;

/// <summary>Takes the client's cursor down (0x6C, flags 3).</summary>
public sealed class CancelTarget : PacketWriter
{
    public const byte CancelFlags = 3;

    public CancelTarget(uint cursor)
        : base(0x6C)
    {
        WriteByte(0);
        WriteUInt(cursor);
        WriteByte(CancelFlags);
    }
}
