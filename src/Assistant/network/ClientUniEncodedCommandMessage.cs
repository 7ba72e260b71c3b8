/*
 * Builds a speech packet in one of two layouts: without keywords the text goes out through
 * WriteUnicode, with them as UTF-8 after the packed ids and closed by a zero byte.
 */
using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>Speech to the server (0xAD), with the keyword ids the text matches packed in 12 bits each.</summary>
public sealed class ClientUniEncodedCommandMessage : PacketWriter
{
    public ClientUniEncodedCommandMessage(MessageType type, ushort hue, ushort font, string? text, string? language)
        : this(type, hue, font, text, language, [])
    {
    }

    public ClientUniEncodedCommandMessage(MessageType type, ushort hue, ushort font, string? text, string? language, IReadOnlyList<ushort> keywords)
        : base(0xAD)
    {
        ArgumentNullException.ThrowIfNull(keywords);
        text ??= string.Empty;
        // An upper bound: UTF-8 needs at most three bytes per char, and a 12-bit id fits in two.
        EnsureSize(12 + (2 * keywords.Count) + (3 * text.Length));
        bool encoded = keywords.Count > 0;
        WriteByte((byte)(encoded ? (byte)type | 0xC0 : (byte)type));
        WriteUShort(hue);
        WriteUShort(font);
        WriteASCII(language, 4);
        if (!encoded)
        {
            WriteUnicode(text);
            return;
        }

        // The count takes 12 bits too, and its low four wait in pending to share a byte with the
        // first id. Ids 0x012 and 0x034 give 00 20 12 03 40.
        WriteByte((byte)(keywords.Count >> 4));
        int pending = keywords.Count & 0xF;
        bool hasPending = true;
        for (int i = 0; i < keywords.Count; i++)
        {
            int id = keywords[i] & 0xFFF;
            if (i % 2 == 0)
            {
                WriteByte((byte)((pending << 4) | ((id >> 8) & 0xF)));
                WriteByte((byte)(id & 0xFF));
                hasPending = false;
            }
            else
            {
                WriteByte((byte)((id >> 4) & 0xFF));
                pending = id & 0xF;
                hasPending = true;
            }
        }

        // Only an even number of ids leaves a half byte over.
        if (hasPending)
        {
            WriteByte((byte)(pending << 4));
        }

        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        WriteBytes(utf8, 0, utf8.Length);
        WriteByte(0);
    }
}
