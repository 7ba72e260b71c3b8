using Varnel.Network;

namespace Assistant.Network;

/// <summary>Removes an object from the client's world (0x1D).</summary>
public sealed class RemoveObject : PacketWriter
{
    public RemoveObject(IPacketEntity entity)
        : this((entity ?? throw new ArgumentNullException(nameof(entity))).Serial)
    {
    }

    public RemoveObject(uint serial)
        : base(0x1D)
    {
        WriteUInt(serial);
    }
}
