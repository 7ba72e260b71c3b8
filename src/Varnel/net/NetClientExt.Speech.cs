using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Network.Crypto;

namespace Varnel.Network;

public static partial class NetClientExt
{
    private const byte AsciiSpeechId = 0x03;
    private const byte KeywordTypeBits = 0xC0;
    private const int MaxKeywordCount = 0xFFF;
    private const int SpeechLanguageFieldSize = 4;
    private const int PromptLanguageFieldSize = 3;
    private const int TalkAcknowledgementBodySize = 37;

    // Zeros stand in when no protocol keys file supplies the answer to the server's speech probe.
    private static readonly byte[] _talkAcknowledgementBody = new byte[TalkAcknowledgementBodySize];

    /// <summary>The 37 bytes that follow the header of the talk acknowledgement: type, hue, font and a 32-byte text.</summary>
    internal static ReadOnlySpan<byte> TalkAcknowledgementBody
        => ProtocolConstants.Current is { } constants ? constants.TalkAcknowledgement : _talkAcknowledgementBody;

    /// <summary>Speech in code page 1252; keywords only mark the type, they are not sent.</summary>
    public static void Send_ASCIISpeechRequest(this NetClient socket, string? text, MessageType type, byte font, ushort hue)
    {
        text ??= string.Empty;
        Send(socket, AsciiSpeechId, (text, type, font, hue), static (ref writer, in f) =>
        {
            bool encoded = Keywords(f.text).Count > 0;
            writer.WriteUInt8(encoded ? (byte)((byte)f.type | KeywordTypeBits) : (byte)f.type);
            writer.WriteUInt16BE(f.hue);
            writer.WriteUInt16BE(f.font);
            WriteFittedCp1252(ref writer, f.text);
        });
    }

    /// <summary>Speech in Unicode: with the matched keywords and the text in UTF-8, or without them in UTF-16.</summary>
    public static void Send_UnicodeSpeechRequest(
        this NetClient socket,
        string? text,
        MessageType type,
        byte font,
        ushort hue,
        string? lang)
    {
        text ??= string.Empty;
        Send(socket, 0xAD, (text, type, font, hue, lang), static (ref writer, in f) =>
        {
            List<SpeechEntry> keywords = Keywords(f.text);
            bool encoded = keywords.Count > 0;
            writer.WriteUInt8(encoded ? (byte)((byte)f.type | KeywordTypeBits) : (byte)f.type);
            writer.WriteUInt16BE(f.hue);
            writer.WriteUInt16BE(f.font);
            WriteFixedCp1252(ref writer, f.lang, SpeechLanguageFieldSize);
            if (encoded)
            {
                WriteKeywords(ref writer, keywords);
                writer.WriteUTF8(FitUtf8(f.text, TextRoom(writer, 1)), -1);
                writer.WriteUInt8(0);
            }
            else
            {
                WriteFittedUnicodeBE(ref writer, f.text);
            }
        });
    }

    /// <summary>Answers the pending ASCII prompt, or cancels it; the text goes either way.</summary>
    public static void Send_ASCIIPromptResponse(this NetClient socket, World world, string? text, bool cancel)
    {
        ArgumentNullException.ThrowIfNull(world);
        Send(socket, 0x9A, (world, text, cancel), static (ref writer, in f) =>
        {
            writer.WriteUInt64BE(f.world.MessageManager.PromptData.Data);
            writer.WriteUInt32BE(f.cancel ? 0u : 1u);
            WriteFittedCp1252(ref writer, f.text);
        });
    }

    /// <summary>Answers the pending Unicode prompt, or cancels it; the text goes either way, without a terminator.</summary>
    public static void Send_UnicodePromptResponse(this NetClient socket, World world, string? text, string? lang, bool cancel)
    {
        ArgumentNullException.ThrowIfNull(world);
        Send(socket, 0xC2, (world, text, lang, cancel), static (ref writer, in f) =>
        {
            writer.WriteUInt64BE(f.world.MessageManager.PromptData.Data);
            writer.WriteUInt32BE(f.cancel ? 0u : 1u);
            WriteFixedCp1252(ref writer, f.lang, PromptLanguageFieldSize);
            writer.WriteUInt8(0);
            writer.WriteUnicodeLE(FitUnicode(f.text, TextRoom(writer, 0)), -1);
        });
    }

    /// <summary>The fixed answer to the server's speech probe: always the same 40 bytes.</summary>
    public static void Send_ACKTalk(this NetClient socket)
    {
        Send(socket, AsciiSpeechId, static (ref writer) =>
        {
            writer.Write(TalkAcknowledgementBody);
        });
    }

    /// <summary>The count and the ids as 12-bit numbers packed high bits first; an odd number of nibbles is padded.</summary>
    private static void WriteKeywords(ref StackDataWriter writer, List<SpeechEntry> keywords)
    {
        // The count has 12 bits; a longer match list is sent as its first 4095 entries.
        int count = Math.Min(keywords.Count, MaxKeywordCount);
        writer.WriteUInt8((byte)(count >> 4));
        int pending = count & 0xF;
        for (int i = 0; i < count; i++)
        {
            int keyword = keywords[i].KeywordID & 0xFFF;
            if ((i & 1) == 0)
            {
                writer.WriteUInt8((byte)((pending << 4) | (keyword >> 8)));
                writer.WriteUInt8((byte)keyword);
            }
            else
            {
                writer.WriteUInt8((byte)(keyword >> 4));
                pending = keyword & 0xF;
            }
        }

        if ((count & 1) == 0)
        {
            writer.WriteUInt8((byte)(pending << 4));
        }
    }
}
