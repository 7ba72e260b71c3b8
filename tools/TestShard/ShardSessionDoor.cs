using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace TestShard;

/// <content>
/// A door, out of the start world until asked for: said aloud, <see cref="DoorCommand"/> puts a closed door on the
/// tile north of the player. Using it (0x06) or the open-door command (0x12, type 0x58) next to it opens it, and the
/// player sees it open. Nothing of it is sent unless asked, so no other run sees it.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, puts the door north of the speaker.</summary>
    public const string DoorCommand = "a door here";

    public const uint DoorSerial = 0x4000_0380;

    /// <summary>A closed door's graphic; open it shows the next one.</summary>
    public const ushort ClosedDoor = 0x0675;

    public const ushort OpenDoor = 0x0676;

    private const byte OpenDoorAction = 0x58;

    private readonly ConditionalWeakTable<ShardWorld, ShardWorldItem> _doors = [];

    private async Task DoorCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (!string.Equals(text.Trim(), DoorCommand, StringComparison.OrdinalIgnoreCase))
            return;

        ShardWorldMobile player = world.Player;
        var door = new ShardWorldItem
        {
            Serial = DoorSerial, Graphic = ClosedDoor, X = player.X, Y = (ushort)(player.Y - 1), Z = player.Z, Movable = false,
            Properties = [(1_000_000, "a door")],
        };
        _doors.AddOrUpdate(world, door);
        Log($"{c.Peer}: door placed at {door.X},{door.Y}");
        await c.SendAsync(ct, ShardWorldPackets.WorldItem(door));
    }

    private bool IsDoorUse(ShardWorld world, byte[] packet) =>
        packet.Length >= 5 && _doors.TryGetValue(world, out _) && BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) == DoorSerial;

    private static bool IsOpenDoorCommand(byte[] packet) => packet.Length >= 4 && packet[3] == OpenDoorAction;

    // Opens the door when the player stands next to it; a closed door is opened once.
    private async Task OpenDoorAsync(ShardSessionConnection c, ShardWorld world, string how, CancellationToken ct)
    {
        ShardWorldMobile player = world.Player;
        if (!_doors.TryGetValue(world, out ShardWorldItem? door) || Math.Max(Math.Abs(door.X - player.X), Math.Abs(door.Y - player.Y)) > 1)
        {
            Log($"{c.Peer}: no door to open by {how}");
            return;
        }

        if (door.Graphic == OpenDoor)
            return;

        var open = new ShardWorldItem { Serial = door.Serial, Graphic = OpenDoor, X = door.X, Y = door.Y, Z = door.Z, Movable = false, Properties = door.Properties };
        _doors.AddOrUpdate(world, open);
        Log($"{c.Peer}: door 0x{door.Serial:X8} opened by {how}");
        await c.SendAsync(ct, ShardWorldPackets.WorldItem(open));
    }
}
