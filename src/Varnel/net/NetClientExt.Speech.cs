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
        short length = LengthOf(socket, AsciiSpeechId);
        StackDataWriter writer = Begin(AsciiSpeechId, length);
        try
        {
            bool encoded = Keywords(text).Count > 0;
            writer.WriteUInt8(encoded ? (byte)((byte)type | KeywordTypeBits) : (byte)type);
            writer.WriteUInt16BE(hue);
            writer.WriteUInt16BE(font);
            writer.WriteASCII(FitCp1252(text, TextRoom(writer, 1)));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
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
        const byte id = 0xAD;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            List<SpeechEntry> keywords = Keywords(text);
            bool encoded = keywords.Count > 0;
            writer.WriteUInt8(encoded ? (byte)((byte)type | KeywordTypeBits) : (byte)type);
            writer.WriteUInt16BE(hue);
            writer.WriteUInt16BE(font);
            WriteFixedCp1252(ref writer, lang, SpeechLanguageFieldSize);
            if (encoded)
            {
                WriteKeywords(ref writer, keywords);
                writer.WriteUTF8(FitUtf8(text, TextRoom(writer, 1)), -1);
                writer.WriteUInt8(0);
            }
            else
            {
                writer.WriteUnicodeBE(FitUnicode(text, TextRoom(writer, 2)));
            }

            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Answers the pending ASCII prompt, or cancels it; the text goes either way.</summary>
    public static void Send_ASCIIPromptResponse(this NetClient socket, World world, string? text, bool cancel)
    {
        ArgumentNullException.ThrowIfNull(world);
        const byte id = 0x9A;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt64BE(world.MessageManager.PromptData.Data);
            writer.WriteUInt32BE(cancel ? 0u : 1u);
            writer.WriteASCII(FitCp1252(text, TextRoom(writer, 1)));
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>Answers the pending Unicode prompt, or cancels it; the text goes either way, without a terminator.</summary>
    public static void Send_UnicodePromptResponse(this NetClient socket, World world, string? text, string? lang, bool cancel)
    {
        ArgumentNullException.ThrowIfNull(world);
        const byte id = 0xC2;
        short length = LengthOf(socket, id);
        StackDataWriter writer = Begin(id, length);
        try
        {
            writer.WriteUInt64BE(world.MessageManager.PromptData.Data);
            writer.WriteUInt32BE(cancel ? 0u : 1u);
            WriteFixedCp1252(ref writer, lang, PromptLanguageFieldSize);
            writer.WriteUInt8(0);
            writer.WriteUnicodeLE(FitUnicode(text, TextRoom(writer, 0)), -1);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
    }

    /// <summary>The fixed answer to the server's speech probe: always the same 40 bytes.</summary>
    public static void Send_ACKTalk(this NetClient socket)
    {
        short length = LengthOf(socket, AsciiSpeechId);
        StackDataWriter writer = Begin(AsciiSpeechId, length);
        try
        {
            writer.Write(TalkAcknowledgementBody);
            Finish(socket, ref writer, length);
        }
        finally
        {
            writer.Dispose();
        }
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
