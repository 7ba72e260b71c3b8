/*
 * Writes a fixed four-byte pattern, the request byte and the serial; the mobile overload rejects
 * null, then chains to the serial one.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Asks for a mobile's status (0x34, request 4).</summary>
public sealed class StatusQuery : PacketWriter
{
    public StatusQuery(uint serial)
        : base(0x34)
    {
        WriteUInt(0xEDEDEDED);
        WriteByte(4);
        WriteUInt(serial);
    }

    public StatusQuery(IPacketMobile mobile)
        : this((mobile ?? throw new ArgumentNullException(nameof(mobile))).Serial)
    {
    }
}
