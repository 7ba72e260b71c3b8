using Varnel.Network;

namespace Assistant.Network;

/// <summary>A line to the whole party (0xBF 0x06, command 4).</summary>
public sealed class SendPartyMessage : PacketWriter
{
    public SendPartyMessage(string? message)
        : base(0xBF)
    {
        message ??= string.Empty;
        EnsureSize(4 + (2 * message.Length));
        WriteUShort(0x0006);
        WriteByte(0x04);
        WriteUnicode(message);
    }
}
