using System.Buffers.Binary;

namespace TestShard;

/// <content>
/// A target cursor on request: saying <see cref="TargetCommand"/> makes the shard ask the speaker for an object (0x6C),
/// and the client's answer is logged with the serial it names, or as cancelled.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The word that asks the speaker for a target.</summary>
    public const string TargetCommand = "target me";

    /// <summary>The id of the cursor the word opens.</summary>
    public const uint TargetCursorId = 0x0000_7A11;

    /// <summary>0x6C from the server: a cursor of <paramref name="id"/>, objects only when not <paramref name="ground"/>, of kind <paramref name="flags"/>.</summary>
    public static byte[] TargetCursor(uint id, bool ground, byte flags)
    {
        var p = new byte[19];
        p[0] = 0x6C;
        p[1] = ground ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(2), id);
        p[6] = flags;
        return p;
    }

    /// <summary>The cursor id and the serial of a client's 0x6C answer, and whether it was a cancel; null when it is too short.</summary>
    public static (uint Id, uint Serial, bool Cancelled)? ReadTargetAnswer(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 19 || packet[0] != 0x6C)
            return null;

        uint id = BinaryPrimitives.ReadUInt32BigEndian(packet[2..]);
        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet[7..]);
        bool cancelled = BinaryPrimitives.ReadUInt16BigEndian(packet[11..]) == 0xFFFF && BinaryPrimitives.ReadUInt16BigEndian(packet[13..]) == 0xFFFF && (int)serial <= 0;
        return (id, serial, cancelled);
    }

    private async Task TargetTalkAsync(ShardSessionConnection c, string said, CancellationToken ct)
    {
        if (!string.Equals(said, TargetCommand, StringComparison.OrdinalIgnoreCase))
            return;

        Log($"{c.Peer}: target cursor {TargetCursorId:X} sent");
        await c.SendAsync(ct, TargetCursor(TargetCursorId, ground: false, flags: 0));
    }

    // 0x6C from the client: the answer to a cursor.
    private void LogTargetAnswer(ShardSessionConnection c, byte[] packet)
    {
        if (ReadTargetAnswer(packet) is not { } answer)
        {
            Log($"{c.Peer}: target answer too short to read");
            return;
        }

        Log(answer.Cancelled
            ? $"{c.Peer}: target {answer.Id:X} cancelled"
            : $"{c.Peer}: target {answer.Id:X} answered with {answer.Serial:X}");
    }
}
