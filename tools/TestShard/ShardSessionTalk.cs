using System.Buffers.Binary;
using System.Text;

namespace TestShard;

/// <summary>
/// The session shard's talk by mode: a whisper carries one tile, a yell 36, other speech as far as ever; the speaker is
/// told in a system line what a whisper or a yell carried; a prompt word is answered with a prompt (0xC2, or 0x9A for the
/// ASCII word), whose typed answer the shard logs.
/// </summary>
public sealed partial class ShardSession
{
    /// <summary>How far, in tiles on either axis, a whisper carries.</summary>
    public const int WhisperRange = 1;

    /// <summary>How far, in tiles on either axis, a yell carries.</summary>
    public const int YellRange = 36;

    /// <summary>Said aloud, asks the player for a typed answer with the Unicode prompt 0xC2.</summary>
    public const string PromptCommand = "prompt";

    /// <summary>Said aloud, asks the player for a typed answer with the ASCII prompt 0x9A.</summary>
    public const string AsciiPromptCommand = "ascii prompt";

    /// <summary>The prompt's id, echoed in the answer.</summary>
    public const uint PromptId = 0x0000_0077;

    /// <summary>What the shard says when it sends a prompt.</summary>
    public const string PromptQuestion = "What is your answer?";

    private const byte WhisperType = 8;
    private const byte YellType = 9;

    /// <summary>How far speech of the type carries.</summary>
    public static int SpeechRangeOf(byte type) => type switch
    {
        WhisperType => WhisperRange,
        YellType => YellRange,
        _ => SpeechRange,
    };

    // 0x03 or 0xAD: speech goes out by its mode; a prompt word also asks the speaker for an answer.
    private async Task TalkAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        await EchoSpeechAsync(c, world, packet, ct);
        if (ReadSpeech(packet) is not { } speech)
            return;

        string said = speech.Text.Trim();
        await HudTalkAsync(c, world, said, ct);
        await MapsTalkAsync(c, world, said, ct);
        await TargetTalkAsync(c, said, ct);
        await GumpTalkAsync(c, said, ct);
        if (speech.Type is WhisperType or YellType)
        {
            string verb = speech.Type == WhisperType ? "whisper" : "yell";
            Log($"{c.Peer}: {verb}s '{Printable(said)}' (range {SpeechRangeOf(speech.Type)})");
            await c.SendAsync(ct, UnicodeSpeech(uint.MaxValue, 0xFFFF, 0, 0x3B2, 3, "ENU", "System", $"You {verb}: {said}"));
        }

        if (string.Equals(said, PromptCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: asks for an answer (0xC2)");
            await c.SendAsync(ct, UnicodeSpeech(uint.MaxValue, 0xFFFF, 0, 0x3B2, 3, "ENU", "System", PromptQuestion), UnicodePrompt(world.Player.Serial, PromptId));
        }
        else if (string.Equals(said, AsciiPromptCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: asks for an answer (0x9A)");
            await c.SendAsync(ct, UnicodeSpeech(uint.MaxValue, 0xFFFF, 0, 0x3B2, 3, "ENU", "System", PromptQuestion), AsciiPrompt(world.Player.Serial, PromptId));
        }
    }

    // 0x9A or 0xC2 from the client: the answer to a prompt, or its cancel.
    private void LogPromptAnswer(ShardSessionConnection c, byte[] packet)
    {
        if (ReadPromptAnswer(packet) is not { } answer)
        {
            Log($"{c.Peer}: prompt answer too short to read");
            return;
        }

        Log(answer.Cancelled
            ? $"{c.Peer}: prompt {answer.Id:X} cancelled (0x{packet[0]:X2})"
            : $"{c.Peer}: prompt {answer.Id:X} answered '{Printable(answer.Text)}' (0x{packet[0]:X2})");
    }

    /// <summary>The prompt id, the cancel flag and the text of a client's 0x9A or 0xC2 answer; null when it is too short or of another kind.</summary>
    public static (uint Id, bool Cancelled, string Text)? ReadPromptAnswer(ReadOnlySpan<byte> packet)
    {
        const int header = 3 + 8 + 4;
        if (packet.Length < header || (packet[0] != 0x9A && packet[0] != 0xC2))
            return null;

        uint id = BinaryPrimitives.ReadUInt32BigEndian(packet[7..]);
        bool cancelled = BinaryPrimitives.ReadUInt32BigEndian(packet[11..]) == 0;
        if (packet[0] == 0x9A)
            return (id, cancelled, Cp1252(packet[header..]));

        // A language of three letters and a zero, then the text in little-endian UTF-16 without a terminator.
        if (packet.Length < header + 4)
            return null;

        ReadOnlySpan<byte> text = packet[(header + 4)..];
        return (id, cancelled, Encoding.Unicode.GetString(text[..(text.Length & ~1)]).TrimEnd('\0'));
    }

    /// <summary>0xC2: asks for a Unicode line; the serial and id come back in the answer.</summary>
    public static byte[] UnicodePrompt(uint serial, uint id)
    {
        var body = new byte[4 + 4 + 4 + 4 + 2];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), id);
        "ENU"u8.CopyTo(body.AsSpan(12));
        return PacketBytes.Variable(0xC2, body);
    }

    /// <summary>0x9A: asks for an ASCII line; the serial and id come back in the answer.</summary>
    public static byte[] AsciiPrompt(uint serial, uint id)
    {
        var body = new byte[4 + 4 + 4 + 1];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(4), id);
        return PacketBytes.Variable(0x9A, body);
    }
}
