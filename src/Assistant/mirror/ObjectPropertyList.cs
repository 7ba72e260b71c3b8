using System.Text;
using Varnel.Network;

namespace Assistant.Mirror;

/// <summary>
/// An object's tooltip: the server's lines as the last 0xD6 gave them, and the lines the assistant adds under spare
/// message numbers, folded into a hash of their own so the client asks again when they change.
/// </summary>
public sealed class ObjectPropertyList
{
    /// <summary>The number assistant lines go under once every spare number is taken.</summary>
    public const int FallbackNumber = 1049644;

    /// <summary>The largest packet the 16-bit length field can describe.</summary>
    public const int MaxPacketLength = ushort.MaxValue;

    private const string WrapFormat = " <CENTER><BASEFONT COLOR=#FF0000>{0}</BASEFONT></CENTER> ";

    // Id, length, 0x0001, serial, two zero bytes, hash: then the lines, then a zero number.
    private const int HeaderLength = 15;
    private const int TrailerLength = 4;

    private static readonly int[] s_defaultSpare = [1042971, 1070722, 1114057, 1114778, 1114779, 1149934];

    private readonly List<int> _spare = [.. s_defaultSpare];
    private readonly List<OPLEntry> _content = [];
    private readonly List<OPLEntry> _custom = [];
    private readonly Func<int, string, string>? _translate;
    private uint _customHash;
    private uint _serverHash;

    public ObjectPropertyList(QelEntity? owner, Func<int, string, string>? translate = null)
    {
        Owner = owner;
        _translate = translate;
    }

    /// <summary>The six numbers assistant lines are given first, in order.</summary>
    public static IReadOnlyList<int> DefaultSpareNumbers => s_defaultSpare;

    public QelEntity? Owner { get; }

    /// <summary>The server's lines as last read.</summary>
    public IReadOnlyList<OPLEntry> Content => _content;

    /// <summary>The assistant's lines, in the order added.</summary>
    public IReadOnlyList<OPLEntry> CustomContent => _custom;

    /// <summary>The numbers still free for assistant lines, the next one first.</summary>
    public IReadOnlyList<int> SpareNumbers => _spare;

    public uint ServerHash => _serverHash;

    public uint CustomHash => _customHash;

    /// <summary>What the rebuilt list and the change notice carry.</summary>
    public uint Hash => _serverHash ^ _customHash;

    public bool Customized => _customHash != 0;

    /// <summary>The text in the red centred form assistant lines are shown in.</summary>
    public static string Wrap(string text) => string.Format(System.Globalization.CultureInfo.InvariantCulture, WrapFormat, text);

    /// <summary>The tooltip text hash: two interleaved word sums over the UTF-16 units and one closing zero.</summary>
    public static int GetHashCode32(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        unchecked
        {
            int h1 = 0x15051505;
            int h2 = h1;
            int length = text.Length;
            int Word(int p) => (p < length ? text[p] : 0) | ((p + 1 < length ? text[p + 1] : 0) << 16);
            static int Mix(int h, int w) => ((h << 5) + h + (h >> 27)) ^ w;

            int n = length;
            int at = 0;
            while (n > 2)
            {
                h1 = Mix(h1, Word(at));
                h2 = Mix(h2, Word(at + 2));
                at += 4;
                n -= 4;
            }

            if (n > 0)
            {
                h1 = Mix(h1, Word(at));
            }

            return h1 + (h2 * 1566083941);
        }
    }

    /// <summary>The fold of a 32-bit value into the hash: its top six bits over its low 26.</summary>
    public static uint Fold(uint value) => (value >> 26) ^ (value & 0x3FFFFFF);

    /// <summary>Replaces the server's lines from a 0xD6 packet; <paramref name="name"/> is the translated first line. The assistant's lines keep their numbers.</summary>
    public void Read(Packet packet, out string name)
    {
        ArgumentNullException.ThrowIfNull(packet);
        _content.Clear();
        name = string.Empty;
        packet.Seek(11);
        _serverHash = packet.ReadUInt();
        _spare.Clear();
        _spare.AddRange(s_defaultSpare);

        while (true)
        {
            int number = (int)packet.ReadUInt();
            if (number == 0)
            {
                break;
            }

            int bytes = packet.ReadUShort();
            string text = packet.ReadUnicodeReversed(bytes);
            int twin = _content.FindIndex(e => e.Number == number && e.Args == text);
            if (twin >= 0)
            {
                _content.RemoveAt(twin);
            }

            _content.Add(new OPLEntry(number, text));
        }

        if (_content.Count > 0)
        {
            OPLEntry first = _content[0];
            name = _translate?.Invoke(first.Number, first.Args) ?? first.Args;
        }

        for (int i = 0; i < _custom.Count; i++)
        {
            OPLEntry line = _custom[i];
            if (_spare.Remove(line.Number) || !s_defaultSpare.Contains(line.Number))
            {
                continue;
            }

            // Another assistant line holds this number already: this one moves to the next free one.
            int next = NextSpare();
            _customHash ^= Fold((uint)line.Number) ^ Fold((uint)next);
            _custom[i] = line with { Number = next };
        }
    }

    /// <summary>Adds a red centred assistant line under the next spare number; false when the rebuilt list would outgrow its length field.</summary>
    public bool Add(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string wrapped = Wrap(text);
        if (!Fits(wrapped))
        {
            return false;
        }

        return Add(NextSpare(), wrapped);
    }

    /// <summary>Adds an assistant line under a given number; a number of 0 is ignored, and a line that would outgrow the packet is refused (false).</summary>
    public bool Add(int number, string arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (number == 0 || !Fits(arguments))
        {
            return false;
        }

        _customHash ^= Fold((uint)number) ^ Fold((uint)GetHashCode32(arguments));
        _custom.Add(new OPLEntry(number, arguments));
        return true;
    }

    /// <summary>Takes out the first assistant line holding the text, plain or wrapped, whatever its number; a spare number goes back to the front of the free ones.</summary>
    public bool Remove(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string wrapped = Wrap(text);
        int at = _custom.FindIndex(e => e.Args == wrapped || e.Args == text);
        if (at < 0)
        {
            return false;
        }

        OPLEntry line = _custom[at];
        _custom.RemoveAt(at);

        // Undo exactly what the add folded in, so an emptied list is uncustomised again.
        _customHash ^= Fold((uint)line.Number) ^ Fold((uint)GetHashCode32(line.Args));
        if (s_defaultSpare.Contains(line.Number) && !_spare.Contains(line.Number) && !_custom.Exists(e => e.Number == line.Number))
        {
            _spare.Insert(0, line.Number);
        }

        return true;
    }

    /// <summary>The 0xD6 the client gets instead of the server's: the server's lines, then the assistant's, under the combined hash; never longer than its length field.</summary>
    public PacketWriter BuildPacket()
    {
        var writer = new PacketWriter(0xD6);
        writer.EnsureSize(128);
        writer.WriteUShort(0x0001);
        writer.WriteUInt(Owner?.Serial ?? 0);
        writer.WriteUShort(0);
        writer.WriteUInt(Hash);
        // The assistant's lines were sized when added; the server's lines fill what room is left.
        int room = MaxPacketLength - HeaderLength - TrailerLength - CustomBytes();
        foreach (OPLEntry line in _content)
        {
            if (line.Number == 0)
            {
                continue;
            }

            int bytes = Encoding.Unicode.GetByteCount(line.Args);
            room -= 6 + bytes;
            if (room < 0)
            {
                break;
            }

            writer.WriteUInt((uint)line.Number);
            WriteText(writer, line.Args, bytes);
        }

        foreach (OPLEntry line in _custom)
        {
            if (line.Number == 0)
            {
                continue;
            }

            string sent = Sent(line.Args);
            writer.WriteUInt((uint)line.Number);
            WriteText(writer, sent, Encoding.Unicode.GetByteCount(sent));
        }

        writer.WriteUInt(0);
        return writer;
    }

    /// <summary>The 0xDC notice that an object's list changed.</summary>
    public static PacketWriter OPLInfo(uint serial, uint hash)
    {
        var writer = new PacketWriter(0xDC);
        writer.WriteUInt(serial);
        writer.WriteUInt(hash);
        return writer;
    }

    private static void WriteText(PacketWriter writer, string text, int bytes)
    {
        writer.WriteUShort((ushort)bytes);
        if (bytes == 0)
        {
            return;
        }

        // Unit by unit, little-endian: the rebuild allocates nothing but the packet.
        foreach (char c in text)
        {
            writer.WriteByte((byte)c);
            writer.WriteByte((byte)(c >> 8));
        }
    }

    private int NextSpare()
    {
        if (_spare.Count == 0)
        {
            return FallbackNumber;
        }

        int number = _spare[0];
        _spare.RemoveAt(0);
        return number;
    }

    // What an assistant line is sent as: its text (a space when empty), a tab and a space.
    private static string Sent(string arguments) => (arguments.Length == 0 ? " " : arguments) + "\t ";

    private int CustomBytes()
    {
        int size = 0;
        foreach (OPLEntry line in _custom)
        {
            size += 6 + Encoding.Unicode.GetByteCount(Sent(line.Args));
        }

        return size;
    }

    // The assistant's lines alone must leave the packet within its length field; the server's lines give way to them.
    private bool Fits(string arguments) =>
        HeaderLength + TrailerLength + CustomBytes() + 6 + Encoding.Unicode.GetByteCount(Sent(arguments)) <= MaxPacketLength;
}
