using System.Buffers.Binary;
using System.Text;

namespace TestShard;

/// <summary>The server packets of the login road, as the session shard sends them.</summary>
public static class ShardSessionPackets
{
    /// <summary>Serial of the player the shard places; the same for every character.</summary>
    public const uint PlayerSerial = 0x00000D01;

    /// <summary>The feature flags of 0xB9: the first editions, without chat, with the elven (0x80) and gargoyle (0x10000) races.</summary>
    public const uint LockedFeatures = 0x00010082;

    /// <summary>The character-list flags of 0xA9: five slots, object tooltips on so that the client asks for property lists, and the elven race (0x100).</summary>
    public const uint CharacterListFlags = 0x120;

    private static readonly Encoding s_latin1 = Encoding.Latin1;

    /// <summary>0xA8: one server row, its address written last octet first as the client reads it for pings.</summary>
    public static byte[] ServerList(string name, byte[] address)
    {
        var body = new byte[1 + 2 + 2 + 32 + 1 + 1 + 4];
        body[0] = 0x5D;
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(1), 1);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(3), 0);
        WriteText(body.AsSpan(5, 32), name);
        body[37] = 0;
        body[38] = 0;
        for (int i = 0; i < 4; i++)
            body[39 + i] = address[3 - i];

        return PacketBytes.Variable(0xA8, body);
    }

    /// <summary>0x8C: the game server's address (first octet first), port and the key the client must bring.</summary>
    public static byte[] Relay(byte[] address, int port, uint key)
    {
        var body = new byte[10];
        address.CopyTo(body, 0);
        BinaryPrimitives.WriteUInt16BigEndian(body.AsSpan(4), (ushort)port);
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(6), key);
        return PacketBytes.Fixed(0x8C, 11, body);
    }

    /// <summary>0x82: the login refused, with the reason code.</summary>
    public static byte[] LoginRejected(byte reason) => PacketBytes.Fixed(0x82, 2, [reason]);

    /// <summary>Reason of 0x53: the chosen character does not exist.</summary>
    public const byte NoSuchCharacter = 1;

    /// <summary>Reason of 0x53: a character of that name exists already.</summary>
    public const byte CharacterExists = 2;

    /// <summary>Reason of 0x53: the request could not be carried out.</summary>
    public const byte CouldNotAttach = 8;

    /// <summary>Reason of 0x53: the name is not acceptable.</summary>
    public const byte NameIsInvalid = 10;

    /// <summary>Reason of 0x85: the request could not be carried out.</summary>
    public const byte CouldNotCarryOut = 5;

    /// <summary>0x85: a character deletion refused, with the reason code.</summary>
    public static byte[] DeleteRefused(byte reason) => PacketBytes.Fixed(0x85, 2, [reason]);

    /// <summary>0x53: a login or character error, with the reason code.</summary>
    public static byte[] LoginError(byte reason) => PacketBytes.Fixed(0x53, 2, [reason]);

    /// <summary>0xB9: the account's feature flags, 32 bits for clients after 6.0.14.1, else 16.</summary>
    public static byte[] Features(uint clientVersion)
    {
        if (clientVersion > 0x06000E01)
        {
            var wide = new byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(wide, LockedFeatures);
            return PacketBytes.Fixed(0xB9, 5, wide);
        }

        var narrow = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(narrow, (ushort)(LockedFeatures & 0xFFFF));
        return PacketBytes.Fixed(0xB9, 3, narrow);
    }

    /// <summary>0xA9: the slots (an empty name is a free slot), one start city in the forged region (described by a forged
    /// message in the newer layout), and the flags.</summary>
    public static byte[] CharacterList(IReadOnlyList<string> slots, uint clientVersion, (ushort X, ushort Y, sbyte Z) start)
    {
        bool newCities = clientVersion >= 0x07000D00;
        int cityLength = newCities ? 1 + 32 + 32 + 5 * 4 + 4 : 1 + 31 + 31;
        var body = new byte[1 + slots.Count * 60 + 1 + cityLength + 4];
        Span<byte> span = body;
        span[0] = (byte)slots.Count;
        int at = 1;
        foreach (string name in slots)
        {
            WriteText(span.Slice(at, 30), name);
            at += 60;
        }

        span[at++] = 1;
        span[at++] = 0;
        int textSize = newCities ? 32 : 31;
        WriteText(span.Slice(at, textSize), "Greenmoor");
        at += textSize;
        WriteText(span.Slice(at, textSize), "The Crossroads");
        at += textSize;
        if (newCities)
        {
            BinaryPrimitives.WriteUInt32BigEndian(span[at..], start.X);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], start.Y);
            BinaryPrimitives.WriteInt32BigEndian(span[(at + 8)..], start.Z);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 12)..], 0);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 16)..], (uint)DataForge.ClientMessages.StartCityDescription);
            at += 24;
        }

        BinaryPrimitives.WriteUInt32BigEndian(span[at..], CharacterListFlags);
        return PacketBytes.Variable(0xA9, body);
    }

    /// <summary>0x1B: the player enters at the given cell of facet 0, facing south.</summary>
    public static byte[] EnterWorld(ushort body, (ushort X, ushort Y, sbyte Z) at)
    {
        var fields = new byte[36];
        Span<byte> span = fields;
        BinaryPrimitives.WriteUInt32BigEndian(span, PlayerSerial);
        BinaryPrimitives.WriteUInt16BigEndian(span[8..], body);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], at.X);
        BinaryPrimitives.WriteUInt16BigEndian(span[12..], at.Y);
        BinaryPrimitives.WriteInt16BigEndian(span[14..], at.Z);
        span[16] = 4;
        return PacketBytes.Fixed(0x1B, 37, fields);
    }

    /// <summary>0xBD with an empty body: asks the client for its version text.</summary>
    public static byte[] ClientVersionRequest() => PacketBytes.Variable(0xBD, []);

    /// <summary>0x55: the login is complete.</summary>
    public static byte[] LoginComplete() => [0x55];

    /// <summary>0x73: the answer to a client ping, with its sequence byte.</summary>
    public static byte[] Ping(byte sequence) => [0x73, sequence];

    /// <summary>A fixed text field: code page 1252 where it matters here (ASCII and Latin-1), cut to the field, zero-padded.</summary>
    private static void WriteText(Span<byte> field, string text)
    {
        field.Clear();
        int count = Math.Min(text.Length, field.Length - 1);
        s_latin1.GetBytes(text.AsSpan(0, count), field);
    }

    /// <summary>Reads a zero-ended text field.</summary>
    public static string ReadText(ReadOnlySpan<byte> field)
    {
        int end = field.IndexOf((byte)0);
        return s_latin1.GetString(end < 0 ? field : field[..end]);
    }
}
