using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace TestShard;

/// <content>The session's answer to a stat-lock change: the lock is kept and the player's three locks are sent back.</content>
public sealed partial class ShardSession
{
    private const ushort StatLockChange = 0x1A;
    private const ushort ExtendedStatus = 0x19;
    private const byte StatLocksKind = 2;

    // Strength, dexterity and intelligence locks of each world's player, all up at the start.
    private readonly ConditionalWeakTable<ShardWorld, byte[]> _statLocks = [];

    private static bool IsStatLockChange(byte[] packet) =>
        packet.Length >= 7 && BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(3)) == StatLockChange;

    /// <summary>The 0xBF 0x19 of kind 2 that tells the client the player's three stat locks.</summary>
    public static byte[] StatLocks(uint serial, byte strength, byte dexterity, byte intelligence)
    {
        var body = new byte[2 + 1 + 4 + 1 + 1];
        BinaryPrimitives.WriteUInt16BigEndian(body, ExtendedStatus);
        body[2] = StatLocksKind;
        BinaryPrimitives.WriteUInt32BigEndian(body.AsSpan(3), serial);
        body[8] = (byte)((strength << 4) | (dexterity << 2) | intelligence);
        return PacketBytes.Variable(0xBF, body);
    }

    // 0xBF 0x1A: stat 0 to 2 and a lock 0 to 2; anything else is refused in the log and changes nothing.
    private async Task ChangeStatLockAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        byte stat = packet[5];
        byte state = packet[6];
        if (stat > 2 || state > 2)
        {
            Log($"{c.Peer}: refused stat lock {stat} to {state}");
            return;
        }

        byte[] locks = _statLocks.GetValue(world, _ => new byte[3]);
        locks[stat] = state;
        Log($"{c.Peer}: stat lock {stat} set to {state}");
        await c.SendAsync(ct, StatLocks(world.Player.Serial, locks[0], locks[1], locks[2]));
    }
}
