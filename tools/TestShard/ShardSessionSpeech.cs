using System.Buffers.Binary;
using System.Text;

namespace TestShard;

/// <summary>The session shard's speech: what a player says is echoed to every player near, a localized greeting on a spoken command, and the logout answer.</summary>
public sealed partial class ShardSession
{
    /// <summary>How far, in tiles on either axis, speech carries.</summary>
    public const int SpeechRange = 18;

    /// <summary>Said aloud, this word is also answered, to the speaker alone, with the localized greeting.</summary>
    public const string GreetingCommand = "greet";

    /// <summary>Said aloud, calls up the player's bank box.</summary>
    public const string BankCommand = "bank";

    /// <summary>The localized message of the greeting.</summary>
    public const uint GreetingNumber = 1_000_001;

    /// <summary>The greeting's arguments, tab-separated.</summary>
    public const string GreetingArguments = "the shard\tthe sea";

    private const int SpeechHeaderLength = 8;
    private const int UnicodeSpeechHeaderLength = 12;
    private const byte KeywordBits = 0xC0;
    private const int NameLength = 30;

    private readonly List<(ShardSessionConnection Connection, ShardWorld World)> _inWorld = [];

    // A player is in the world from its entry until its connection ends, and hears speech all that time.
    private void EnterSpeech(ShardSessionConnection c, ShardWorld world)
    {
        lock (_gate)
            _inWorld.Add((c, world));
    }

    private void LeaveSpeech(ShardSessionConnection c)
    {
        lock (_gate)
            _inWorld.RemoveAll(e => e.Connection == c);
    }

    // 0x03 or 0xAD from a player: said aloud, as 0xAE from the speaker, to everyone in range, the speaker too.
    private async Task EchoSpeechAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (ReadSpeech(packet) is not { } speech)
        {
            Log($"{c.Peer}: speech too short to read");
            return;
        }

        ShardWorldMobile speaker = world.Player;
        byte[] echo = UnicodeSpeech(speaker.Serial, speaker.Body, speech.Type, speech.Hue, speech.Font, speech.Language, speaker.Name, speech.Text);
        int range = SpeechRangeOf(speech.Type);
        List<ShardSessionConnection> near;
        lock (_gate)
        {
            near = _inWorld
                .Where(e => Math.Abs(e.World.Player.X - speaker.X) <= range && Math.Abs(e.World.Player.Y - speaker.Y) <= range)
                .Select(e => e.Connection)
                .ToList();
        }

        Log($"{c.Peer}: says '{Printable(speech.Text)}' to {near.Count} near");
        if (string.Equals(speech.Text.Trim(), GreetingCommand, StringComparison.OrdinalIgnoreCase))
            await c.SendAsync(ct, Localized(uint.MaxValue, 0, 0x3B2, GreetingNumber, "System", GreetingArguments));

        if (Calls((speech.Text, speech.Keywords), BankCommand, DataForge.SpeechForge.BankKeyword))
            await OpenBankAsync(c, world, ct);

        await AnswerSpokenProfileOrPartyAsync(c, world, speech.Text, ct);
        await DollCommandAsync(c, speech.Text, ct);
        await AbilityCommandAsync(c, world, speech.Text, ct);
        await BarsCommandAsync(c, world, speech.Text, ct);
        await TradeCommandAsync(c, world, (speech.Text, speech.Keywords), ct);
        await DropCommandAsync(c, world, speech.Text, ct);
        await BookCommandAsync(c, world, speech.Text, ct);
        await BoardCommandAsync(c, speech.Text, ct);
        await ConferenceCommandAsync(c, world, speech.Text, ct);
        await HouseCommandAsync(c, world, speech.Text, ct);
        await ShakeCommandAsync(c, world, speech.Text, ct);
        await BarkCommandAsync(c, world, speech.Text, ct);
        await DoorCommandAsync(c, world, speech.Text, ct);

        foreach (ShardSessionConnection listener in near)
        {
            try
            {
                await listener.SendAsync(ct, echo);
            }
            catch (Exception ex) when (ex is IOException or System.Net.Sockets.SocketException or ObjectDisposedException)
            {
                // A listener whose line broke hears nothing; its own reader ends its connection.
            }
        }
    }

    // 0xD1 from the client asks to log out; this shard always lets it.
    private static Task AnswerLogoutAsync(ShardSessionConnection c, CancellationToken ct) => c.SendAsync(ct, [0xD1, 0x01]);

    /// <summary>
    /// The type, hue, font, language, text and keyword ids of a client's 0x03 or 0xAD speech; null when it is too short or
    /// of another kind. Only 0xAD carries keyword ids; 0x03 marks them in its type alone.
    /// </summary>
    public static (byte Type, ushort Hue, ushort Font, string Language, string Text, IReadOnlyList<ushort> Keywords)? ReadSpeech(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < SpeechHeaderLength || (packet[0] != 0x03 && packet[0] != 0xAD))
            return null;

        byte type = packet[3];
        ushort hue = BinaryPrimitives.ReadUInt16BigEndian(packet[4..]);
        ushort font = BinaryPrimitives.ReadUInt16BigEndian(packet[6..]);
        if (packet[0] == 0x03)
            return ((byte)(type & ~KeywordBits), hue, font, "ENU", Cp1252(packet[SpeechHeaderLength..]), []);

        if (packet.Length < UnicodeSpeechHeaderLength)
            return null;

        string language = Cp1252(packet.Slice(8, 4));
        ReadOnlySpan<byte> rest = packet[UnicodeSpeechHeaderLength..];
        if ((type & KeywordBits) != KeywordBits)
            return (type, hue, font, language, Utf16BE(rest), []);

        // Keywords: a 12-bit count and 12-bit ids, packed; the text follows as UTF-8.
        if (rest.Length < 2)
            return null;

        int count = (rest[0] << 4) | (rest[1] >> 4);
        int keywordBytes = (12 * (count + 1) + 7) / 8;
        if (keywordBytes > rest.Length)
            return null;

        var keywords = new ushort[count];
        for (int i = 0; i < count; i++)
            keywords[i] = TwelveBits(rest, i + 1);

        ReadOnlySpan<byte> utf8 = rest[keywordBytes..];
        int end = utf8.IndexOf((byte)0);
        return ((byte)(type & ~KeywordBits), hue, font, language, Encoding.UTF8.GetString(end < 0 ? utf8 : utf8[..end]), keywords);
    }

    // The 12-bit value at that place of a bit string packed high bits first.
    private static ushort TwelveBits(ReadOnlySpan<byte> bits, int index)
    {
        int at = index * 12 / 8;
        return (index & 1) == 0
            ? (ushort)((bits[at] << 4) | (bits[at + 1] >> 4))
            : (ushort)(((bits[at] & 0xF) << 8) | bits[at + 1]);
    }

    /// <summary>
    /// Whether the speech calls up a keyword's command: on a strict shard, as on real servers, only by the keyword's id in the
    /// packet; otherwise by the words alone.
    /// </summary>
    private bool Calls((string Text, IReadOnlyList<ushort> Keywords) speech, string words, short keyword) => _options.Strict
        ? speech.Keywords.Contains((ushort)keyword)
        : string.Equals(speech.Text.Trim(), words, StringComparison.OrdinalIgnoreCase);

    /// <summary>0xAE: Unicode speech from a speaker, with a zero-terminated UTF-16 text.</summary>
    public static byte[] UnicodeSpeech(uint serial, ushort graphic, byte type, ushort hue, ushort font, string language, string name, string text)
    {
        var body = new byte[4 + 2 + 1 + 2 + 2 + 4 + NameLength + 2 * text.Length + 2];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), graphic);
        body[6] = type;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(7), hue);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(9), font);
        WriteCp1252(body.AsSpan(11, 3), language);
        WriteCp1252(body.AsSpan(15, NameLength - 1), name);
        Encoding.BigEndianUnicode.GetBytes(text, body.AsSpan(15 + NameLength));
        return PacketBytes.Variable(0xAE, body);
    }

    /// <summary>0xC1: a localized message by number, with tab-separated arguments in little-endian UTF-16.</summary>
    public static byte[] Localized(uint serial, byte type, ushort hue, uint number, string name, string arguments)
    {
        var body = new byte[4 + 2 + 1 + 2 + 2 + 4 + NameLength + 2 * arguments.Length + 2];
        BinaryPrimitives.WriteUInt32BigEndian(body, serial);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), 0xFFFF);
        body[6] = type;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(7), hue);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(9), 3);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(11), number);
        WriteCp1252(body.AsSpan(15, NameLength - 1), name);
        Encoding.Unicode.GetBytes(arguments, body.AsSpan(15 + NameLength));
        return PacketBytes.Variable(0xC1, body);
    }

    // Text bytes up to the first zero; the client's code page is taken as Latin-1, which the shard's texts are.
    private static string Cp1252(ReadOnlySpan<byte> bytes)
    {
        int end = bytes.IndexOf((byte)0);
        return Encoding.Latin1.GetString(end < 0 ? bytes : bytes[..end]);
    }

    private static string Utf16BE(ReadOnlySpan<byte> bytes)
    {
        int units = bytes.Length / 2;
        int end = units;
        for (int i = 0; i < units; i++)
        {
            if (bytes[2 * i] == 0 && bytes[2 * i + 1] == 0)
            {
                end = i;
                break;
            }
        }

        return Encoding.BigEndianUnicode.GetString(bytes[..(2 * end)]);
    }

    // At most the field's length, always leaving its last byte zero.
    private static void WriteCp1252(Span<byte> field, string text)
    {
        int count = Math.Min(field.Length, text.Length);
        for (int i = 0; i < count; i++)
            field[i] = text[i] < 0x100 ? (byte)text[i] : (byte)'?';
    }
}
