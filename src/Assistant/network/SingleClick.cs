/*
 * Writes a single serial; the entity overload only extracts it, throwing on null before the base
 * constructor runs.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Asks for an object's name (0x09).</summary>
public sealed class SingleClick : PacketWriter
{
    public SingleClick(IPacketEntity entity)
        : this((entity ?? throw new ArgumentNullException(nameof(entity))).Serial)
    {
    }

    public SingleClick(uint serial)
        : base(0x09)
    {
        WriteUInt(serial);
    }
}
