/*
 * Builds a speech packet in either form from one set of arguments: serial, body, type, hue and
 * font come first in both, then only the Unicode form puts its four-byte language field ahead of
 * the name and text.
 */
using System.Text;
using Varnel.Network;

namespace Assistant;

/// <summary>The speech packets the assistant injects into the client: 0x1C in ASCII, 0xAE in Unicode with language "ENU".</summary>
public static class SpeechPackets
{
    private const int NameLength = 30;

    public static PacketWriter Speech(uint serial, ushort body, MessageType type, ushort hue, ushort font, string name, string text, bool ascii)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(text);
        var writer = new PacketWriter(ascii ? (byte)0x1C : (byte)0xAE);
        writer.WriteUInt(serial);
        writer.WriteUShort(body);
        writer.WriteByte((byte)type);
        writer.WriteUShort(hue);
        writer.WriteUShort(font);
        if (!ascii)
        {
            writer.WriteASCII("ENU", 4);
        }

        writer.WriteASCII(name, NameLength);
        if (ascii)
        {
            writer.WriteASCII(text);
        }
        else
        {
            // The terminator joins the text before encoding, so it becomes two zero bytes: "Hi"
            // gives 00 48 00 69 00 00.
            byte[] units = Encoding.BigEndianUnicode.GetBytes(text + "\0");
            writer.WriteBytes(units, 0, units.Length);
        }

        return writer;
    }
}
