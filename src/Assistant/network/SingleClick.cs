using Varnel.Network;

namespace Assistant.Network;

using Assistant.Mirror;

/// <summary>Asks for an object's name (0x09).</summary>
public sealed class SingleClick : PacketWriter
{
    public SingleClick(QelEntity entity)
        : this((entity ?? throw new ArgumentNullException(nameof(entity))).Serial)
    {
    }

    public SingleClick(uint serial)
        : base(0x09)
    {
        WriteUInt(serial);
    }
}
