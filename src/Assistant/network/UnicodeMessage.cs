/*
 * Writes the speaker, style, language and name in fixed-width fields, then the text, whose length
 * alone varies.
 */
using Varnel.Network;

namespace Assistant.Network;

using Assistant.Core;

/// <summary>A Unicode speech line into the client (0xAE); hue 0 shows as 946, the language upper-cased, "ENU" when missing.</summary>
public sealed class UnicodeMessage : PacketWriter
{
    public const ushort DefaultHue = 946;

    public UnicodeMessage(uint serial, ushort graphic, MessageType type, ushort hue, ushort font, string? language, string? name, string? text)
        : base(0xAE)
    {
        text ??= string.Empty;
        // The fields before the text take 45 bytes, and each character two more.
        EnsureSize(50 + (2 * text.Length));
        WriteUInt(serial);
        WriteUShort(graphic);
        WriteByte((byte)type);
        WriteUShort(hue == 0 ? DefaultHue : hue);
        WriteUShort(font);
        WriteASCII(Language(language), 4);
        WriteASCII(name, 30);
        WriteUnicode(text);
    }

    /// <summary>
    /// Shared with PromptResponse; invariant casing keeps the code independent of the machine's
    /// culture, "enu" giving "ENU".
    /// </summary>
    internal static string Language(string? language) =>
        string.IsNullOrEmpty(language) ? "ENU" : language.ToUpperInvariant();
}
