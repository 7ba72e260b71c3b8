/*
 * Checks what the packet builders do when the content outgrows the 65,535 bytes that a 16-bit
 * length can state. Overlong texts run through a table of builders, and the sent text is decoded
 * and compared with the start of the original. Keyword speech has its own test because it is sent
 * as UTF-8 after a packed keyword list. The last two tests cover a text that fits and a packet
 * with no text to shorten, which must be dropped with an error.
 */
using System.Buffers.Binary;
using System.Text;
using Varnel.Core;
using Varnel.Data;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;
using Varnel.Network;
using Varnel.Tests.Data;

namespace Varnel.Tests.Network.Packets;

/// <summary>Texts too long for a variable packet's 16-bit length: cut on a character boundary, or the packet dropped.</summary>
public sealed class OutgoingPacketLengthTests
{
    /// <summary>
    /// A single version serves this class, since the limit comes from the width of the length
    /// field.
    /// </summary>
    private const ClientVersion V70180 = (ClientVersion)0x07001200;
    private const string Smile = "\U0001F600";

    // "a" then smiles: every high surrogate sits at an odd index, so an even cut in units lands on one.
    private static readonly string LongPairs = "a" + string.Concat(Enumerable.Repeat(Smile, 40_000));
    /// <summary>
    /// One byte per character in code page 1252, so 70,000 is enough to overflow.
    /// </summary>
    private static readonly string LongAscii = new('x', 70_000);

    // A surrogate pair is one code-page byte, so this needs more pairs than the 16-bit forms.
    private static readonly string LongCp1252Pairs = "a" + string.Concat(Enumerable.Repeat(Smile, 70_000));

    /// <summary>The builder, its text, and how to find the sent text: its offset, encoding and terminator size.</summary>
    public static TheoryData<string, Action<NetClient>, string, int, string, int> LongTexts => new()
    {
        { "ASCII speech", s => s.Send_ASCIISpeechRequest(LongAscii, MessageType.Regular, 3, 0x34), LongAscii, 8, "cp1252", 1 },
        { "ASCII speech of pairs", s => s.Send_ASCIISpeechRequest(LongCp1252Pairs, MessageType.Regular, 3, 0x34), LongCp1252Pairs, 8, "cp1252", 1 },
        { "Unicode speech", s => s.Send_UnicodeSpeechRequest(LongPairs, MessageType.Regular, 3, 0x34, "ENU"), LongPairs, 12, "utf16be", 2 },
        { "party message", s => s.Send_PartyMessage(LongPairs, 0), LongPairs, 6, "utf16be", 2 },
        { "chat message", s => s.Send_ChatMessageCommand(LongPairs), LongPairs, 9, "utf16be", 2 },
        { "emote", s => s.Send_EmoteAction(LongAscii), LongAscii, 4, "cp1252", 1 },
        { "profile", s => s.Send_ProfileUpdate(5, LongPairs), LongPairs, 12, "utf16be", 0 },
        { "text entry", s => s.Send_TextEntryDialogResponse(7, 1, 2, LongCp1252Pairs, true), LongCp1252Pairs, 12, "cp1252", 1 },
        { "ASCII prompt", s => s.Send_ASCIIPromptResponse(new World(), LongAscii, false), LongAscii, 15, "cp1252", 1 },
        { "Unicode prompt", s => s.Send_UnicodePromptResponse(new World(), LongPairs, "ENU", false), LongPairs, 19, "utf16le", 0 },
    };

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void LongText_IsCutSoThePacketSaysItsTrueLength(
        string name, Action<NetClient> send, string original, int offset, string form, int terminator)
    {
        // Opened before the send so that the warning checked at the end is captured.
        using var log = new DataLogCapture();
        var recorder = new PacketRecorder(V70180);

        send(recorder.Socket);

        byte[] packet = recorder.Single().Bytes;
        Assert.True(packet.Length <= ushort.MaxValue, name);
        // A cut may waste at most three bytes. Unicode speech has 14 bytes besides its text,
        // leaving room for 32,760 units; the last would be a high surrogate, so 32,759 are kept
        // and the packet is 65,532 bytes.
        Assert.True(packet.Length > ushort.MaxValue - 4, name);
        Assert.Equal(packet.Length, BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(1)));
        string sent = Decode(form, packet.AsSpan(offset, packet.Length - offset - terminator));
        // Characters outside the code page are replaced when sent, so the original goes through
        // the same conversion before the comparison.
        string expected = form == "cp1252" ? AsCp1252(original) : original;
        Assert.StartsWith(sent, expected, StringComparison.Ordinal);
        // Ending on a high surrogate would mean that a pair was split.
        Assert.False(char.IsHighSurrogate(sent[^1]), name);
        Assert.Contains(log.Messages(LogTypes.Warning), m => m.Contains("was cut to", StringComparison.Ordinal));
    }

    [Fact]
    public void LongKeywordSpeech_IsCutBetweenUtf8Characters()
    {
        // Each repeat is a 3-byte and a 4-byte UTF-8 character, 70,005 bytes in total, so a cut at
        // an arbitrary byte would probably fall inside one.
        string text = "bank " + string.Concat(Enumerable.Repeat("\u20AC" + Smile, 10_000));
        var recorder = new PacketRecorder(V70180, keywords: _ => [new SpeechEntry(0x02A, "bank")]);

        recorder.Socket.Send_UnicodeSpeechRequest(text, MessageType.Regular, 3, 0x34, "ENU");

        byte[] packet = recorder.Single().Bytes;
        Assert.True(packet.Length <= ushort.MaxValue);
        Assert.Equal(packet.Length, BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(1)));
        // The 12 header bytes are followed by a 12-bit count and one 12-bit keyword id, which make
        // 3 bytes.
        const int textAt = 12 + 3;
        Assert.Equal(0, packet[^1]);
        // The strict decoder throws on a partial character instead of replacing it.
        string sent = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(packet.AsSpan(textAt, packet.Length - textAt - 1));
        Assert.StartsWith(sent, text, StringComparison.Ordinal);
        Assert.True(packet.Length > ushort.MaxValue - 4);
    }

    [Fact]
    public void ShortText_IsSentWhole()
    {
        string text = new string('y', 30_000) + Smile;
        var recorder = new PacketRecorder(V70180);

        recorder.Socket.Send_UnicodeSpeechRequest(text, MessageType.Regular, 3, 0x34, "ENU");

        byte[] packet = recorder.Single().Bytes;
        // The text is 30,002 units, so the packet is 60,018 bytes and stays under the limit.
        Assert.Equal(12 + text.Length * 2 + 2, packet.Length);
        Assert.Equal(text, Encoding.BigEndianUnicode.GetString(packet.AsSpan(12, text.Length * 2)));
    }

    [Fact]
    public void PacketThatCannotFit_IsNotSentAndIsLogged()
    {
        using var log = new DataLogCapture();
        var recorder = new PacketRecorder(V70180);
        // Each switch takes 4 bytes: 80,000 plus the 23 bytes of a gump response without switches
        // or entries gives the 80,023 in the log message.
        uint[] switches = new uint[20_000];

        recorder.Socket.Send_GumpResponse(1, 2, 0, switches, []);

        Assert.Empty(recorder.Sent);
        string error = Assert.Single(log.Messages(LogTypes.Error));
        Assert.Contains("0xB1 of 80023 bytes", error, StringComparison.Ordinal);
    }

    private static string Decode(string form, ReadOnlySpan<byte> bytes) => form switch
    {
        "cp1252" => StringHelper.Cp1252ToString(bytes),
        "utf16le" => Encoding.Unicode.GetString(bytes),
        _ => Encoding.BigEndianUnicode.GetString(bytes),
    };

    /// <summary>
    /// The buffer needs at most one byte per UTF-16 unit. Pairs shrink to one byte, so only the
    /// returned count is decoded.
    /// </summary>
    private static string AsCp1252(string text)
    {
        byte[] bytes = new byte[text.Length];
        int count = StringHelper.StringToCp1252Bytes(text, bytes);
        return StringHelper.Cp1252ToString(bytes.AsSpan(0, count));
    }
}
