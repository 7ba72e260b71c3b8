using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace TestShard;

/// <content>
/// The strict form of the session, which behaves as a real server does towards the assistant's item moves: a lift that
/// follows the last granted lift within the lift delay is refused with 0x27, and a drop or an equip of an item that is not
/// held, or a map message about another object than the map, gets no answer at all.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The 0x27 reason a lift that came too soon is refused with: no text of its own, the server only says no.</summary>
    public const byte TooSoon = 5;

    /// <summary>The lift delay of a strict shard unless its options say otherwise.</summary>
    public static readonly TimeSpan DefaultStrictLiftDelay = TimeSpan.FromSeconds(1);

    // When each connection's last lift was granted, in milliseconds of the lift clock.
    private readonly ConditionalWeakTable<ShardWorld, StrongBox<long>> _lastLifts = [];

    // A strict shard's refusal of a lift within the lift delay of the last granted one; null when it may go ahead.
    // A refused lift does not start the delay again: only what the server grants counts.
    private byte[]? RefuseQuickLift(ShardSessionConnection c, ShardWorld world)
    {
        if (!_options.Strict)
            return null;

        StrongBox<long> last = _lastLifts.GetValue(world, _ => new StrongBox<long>(long.MinValue));
        long now = LiftNow();
        lock (last)
        {
            if (last.Value != long.MinValue && now - last.Value < (long)_options.StrictLiftDelay.TotalMilliseconds)
            {
                Log($"{c.Peer}: lift refused (too soon, {now - last.Value} ms after the last)");
                return ShardWorldPackets.MoveRefused(TooSoon);
            }
        }

        return null;
    }

    private long LiftNow() => _options.LiftClock is { } clock ? clock().Ticks / TimeSpan.TicksPerMillisecond : Environment.TickCount64;

    private void NoteGrantedLift(ShardWorld world)
    {
        if (!_options.Strict)
            return;

        StrongBox<long> last = _lastLifts.GetValue(world, _ => new StrongBox<long>(long.MinValue));
        lock (last)
            last.Value = LiftNow();
    }

    /// <summary>What a strict shard leaves unanswered that the lenient one answers: null for a request it knows.</summary>
    public static string? StrictlyUnanswered(ShardWorld world, byte[] packet)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(packet);
        uint Serial() => BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
        return packet[0] switch
        {
            0x08 when packet.Length >= 5 && Serial() != world.Containers.Held => $"a drop of 0x{Serial():X8}, which is not held",
            0x13 when packet.Length >= 5 && Serial() != world.Containers.Held => $"an equip of 0x{Serial():X8}, which is not held",
            0x56 when packet.Length >= 5 && Serial() != MapSerial => $"a map message about 0x{Serial():X8}, which is no map",
            _ => null,
        };
    }
}
