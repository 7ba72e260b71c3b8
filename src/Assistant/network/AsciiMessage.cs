/*
 * Builds a speech line from its speaker's serial, graphic, name and text, treating null text as
 * empty.
 */
using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>An ASCII speech line into the client (0x1C); hue 0 shows as 946.</summary>
public sealed class AsciiMessage : PacketWriter
{
    public AsciiMessage(uint serial, ushort graphic, MessageType type, ushort hue, ushort font, string? name, string? text)
        : base(0x1C)
    {
        text ??= string.Empty;
        // The fields before the text take 41 bytes, 30 of them the fixed-width name; the other 4
        // are extra room.
        EnsureSize(45 + text.Length);
        WriteUInt(serial);
        WriteUShort(graphic);
        WriteByte((byte)type);
        WriteUShort(hue == 0 ? UnicodeMessage.DefaultHue : hue);
        WriteUShort(font);
        WriteASCII(name, 30);
        WriteASCII(text);
    }
}
