using System.Buffers.Binary;

namespace TestShard;

/// <summary>The session shard's answer to the player's walk requests: a turn or a step onto a walkable cell is confirmed, a step into anything else refused.</summary>
public sealed class ShardSessionWalk(ShardWorldMobile player, IReadOnlySet<(int X, int Y)>? refused = null)
{
    private static readonly (int Dx, int Dy)[] s_steps = [(0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1)];

    /// <summary>How many steps and turns were confirmed.</summary>
    public int Confirmed { get; private set; }

    /// <summary>How many steps were refused.</summary>
    public int Refused { get; private set; }

    /// <summary>0x22 for a granted 0x02 request, 0x21 with the player's true place for a refused one; null for a request too short to read.</summary>
    public byte[]? Answer(ReadOnlySpan<byte> request)
    {
        if (request.Length < 3 || request[0] != 0x02)
            return null;

        byte direction = (byte)(request[1] & 7);
        byte sequence = request[2];
        if (direction != player.Direction)
        {
            player.Direction = direction;
            return Confirm(sequence);
        }

        int x = player.X + s_steps[direction].Dx;
        int y = player.Y + s_steps[direction].Dy;
        if (!ShardWorldMap.IsWalkable(x, y) || refused?.Contains((x, y)) == true)
        {
            Refused++;
            return Deny(sequence);
        }

        (player.X, player.Y, player.Z) = ((ushort)x, (ushort)y, ShardWorldMap.Z(x, y));
        return Confirm(sequence);
    }

    private byte[] Confirm(byte sequence)
    {
        Confirmed++;
        return [0x22, sequence, player.Notoriety];
    }

    private byte[] Deny(byte sequence)
    {
        var packet = new byte[8];
        packet[0] = 0x21;
        packet[1] = sequence;
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), player.X);
        BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(4), player.Y);
        packet[6] = player.Direction;
        packet[7] = (byte)player.Z;
        return packet;
    }
}
