using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>The speech packets the assistant injects into the client: 0x1C in ASCII, 0xAE in Unicode with language "ENU".</summary>
public static class SpeechPackets
{
    public static PacketWriter Speech(uint serial, ushort body, MessageType type, ushort hue, ushort font, string name, string text, bool ascii)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        return ascii
            ? new AsciiMessage(serial, body, type, hue, font, name, text)
            : new UnicodeMessage(serial, body, type, hue, font, "ENU", name, text);
    }
}
