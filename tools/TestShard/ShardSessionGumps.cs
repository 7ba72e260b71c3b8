using System.Buffers.Binary;
using System.Text;

namespace TestShard;

/// <summary>
/// The session shard's server gump: the word "gump" said aloud opens a gump (0xB0) with a text line and a text entry;
/// the player's answer to it (0xB1) is logged with its button, switches and text entries.
/// </summary>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, opens the session's server gump.</summary>
    public const string GumpCommand = "gump";

    /// <summary>The server gump's serial.</summary>
    public const uint GumpSerial = 0x4000_0999;

    /// <summary>The server gump's type id, which an answer names.</summary>
    public const uint GumpTypeId = 0x0000_5A5A;

    /// <summary>The text line the gump shows.</summary>
    public const string GumpText = "Answer the shard";

    private const string GumpLayout = "{ page 0 }{ text 20 20 0 0 }{ textentry 20 50 150 20 0 7 1 }";

    private async Task GumpTalkAsync(ShardSessionConnection c, string said, CancellationToken ct)
    {
        if (string.Equals(said, GumpCommand, StringComparison.OrdinalIgnoreCase))
        {
            Log($"{c.Peer}: opens gump 0x{GumpTypeId:X} (0xB0)");
            await c.SendAsync(ct, ServerGump(GumpSerial, GumpTypeId, GumpLayout, [GumpText, string.Empty]));
        }
    }

    /// <summary>0xB0: an uncompressed gump at 50, 50 with its layout and its text lines.</summary>
    public static byte[] ServerGump(uint serial, uint typeId, string layout, IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(lines);
        byte[] layoutBytes = Encoding.ASCII.GetBytes(layout + "\0");
        int length = 3 + 16 + 2 + layoutBytes.Length + 2 + lines.Sum(l => 2 + (l.Length * 2));
        byte[] p = new byte[length];
        p[0] = 0xB0;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), (ushort)length);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(3), serial);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(7), typeId);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(11), 50);
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(15), 50);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(19), (ushort)layoutBytes.Length);
        layoutBytes.CopyTo(p, 21);
        int at = 21 + layoutBytes.Length;
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(at), (ushort)lines.Count);
        at += 2;
        foreach (string line in lines)
        {
            BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(at), (ushort)line.Length);
            Encoding.BigEndianUnicode.GetBytes(line).CopyTo(p, at + 2);
            at += 2 + (line.Length * 2);
        }

        return p;
    }

    // 0xB1 from the client: the answer to a server gump.
    private void LogGumpAnswer(ShardSessionConnection c, byte[] packet)
    {
        if (ReadGumpAnswer(packet) is not { } answer)
        {
            Log($"{c.Peer}: gump answer too short to read");
            return;
        }

        string texts = string.Join(", ", answer.Texts.Select(t => $"{t.Id}:'{Printable(t.Text)}'"));
        Log($"{c.Peer}: gump 0x{answer.TypeId:X} of 0x{answer.Serial:X8} answered button {answer.Button}, switches [{string.Join(", ", answer.Switches)}], texts [{texts}]");
    }

    /// <summary>The serial, type id, button, switches and text entries of a client's 0xB1; null when it is too short.</summary>
    public static (uint Serial, uint TypeId, int Button, List<int> Switches, List<(ushort Id, string Text)> Texts)? ReadGumpAnswer(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 19 || packet[0] != 0xB1)
            return null;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet[3..]);
        uint typeId = BinaryPrimitives.ReadUInt32BigEndian(packet[7..]);
        int button = BinaryPrimitives.ReadInt32BigEndian(packet[11..]);
        int switchCount = BinaryPrimitives.ReadInt32BigEndian(packet[15..]);
        int at = 19;
        var switches = new List<int>();
        for (int i = 0; i < switchCount; i++)
        {
            if (at + 4 > packet.Length)
                return null;
            switches.Add(BinaryPrimitives.ReadInt32BigEndian(packet[at..]));
            at += 4;
        }

        if (at + 4 > packet.Length)
            return null;
        int textCount = BinaryPrimitives.ReadInt32BigEndian(packet[at..]);
        at += 4;
        var texts = new List<(ushort, string)>();
        for (int i = 0; i < textCount; i++)
        {
            if (at + 4 > packet.Length)
                return null;
            ushort id = BinaryPrimitives.ReadUInt16BigEndian(packet[at..]);
            int chars = BinaryPrimitives.ReadUInt16BigEndian(packet[(at + 2)..]);
            at += 4;
            if (at + (chars * 2) > packet.Length)
                return null;
            texts.Add((id, Encoding.BigEndianUnicode.GetString(packet.Slice(at, chars * 2))));
            at += chars * 2;
        }

        return (serial, typeId, button, switches, texts);
    }
}
