/*
 * Writes three ids, a four-byte language and the text, low byte first.
 */
using Varnel.Network;

namespace Assistant.Network;

/// <summary>Answers a text prompt (0xC2): little-endian text after the language.</summary>
public sealed class PromptResponse : PacketWriter
{
    public PromptResponse(uint sender, uint prompt, uint operation, string? text, string? language)
        : base(0xC2)
    {
        text ??= string.Empty;
        EnsureSize(16 + (2 * text.Length) + 2);
        WriteUInt(sender);
        WriteUInt(prompt);
        WriteUInt(operation);
        WriteASCII(UnicodeMessage.Language(language), 4);
        // Empty text adds nothing after the language, not even the terminator.
        if (text.Length > 0)
        {
            foreach (char c in text)
            {
                // Embedded NULs are skipped, so the only zero character is the terminator.
                if (c != '\0')
                {
                    WriteByte((byte)c);
                    WriteByte((byte)(c >> 8));
                }
            }

            WriteUShort(0);
        }
    }
}
