namespace TestShard;

/// <content>The session's answers to opening containers and to the player's lifts and drops.</content>
public sealed partial class ShardSession
{
    // 0x06: a double click on a container opens it with its contents; on anything else nothing happens.
    private async Task OpenContainerAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (packet.Length < 5)
            return;

        uint serial = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));
        IReadOnlyList<byte[]> answer = world.Containers.Open(serial, _options.ClientVersion);
        if (answer.Count == 0)
            return;

        Log($"{c.Peer}: opened container 0x{serial & 0x7FFF_FFFF:X8}");
        await c.SendAsync(ct, [.. answer]);
    }

    // 0x07: a granted lift gets no answer but the rest of a split stack, a refused one 0x27.
    private async Task LiftAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        if (RefuseQuickLift(c, world) is { } tooSoon)
        {
            await c.SendAsync(ct, tooSoon);
            return;
        }

        IReadOnlyList<byte[]> answer = world.Containers.LiftAndSplit(packet, _options.ClientVersion);
        bool refused = answer.Count == 1 && answer[0][0] == 0x27;
        if (!refused)
            NoteGrantedLift(world);

        ushort amount = packet.Length >= 7 ? System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(packet.AsSpan(5)) : (ushort)0;
        Log($"{c.Peer}: lift {(refused ? $"refused ({answer[0][1]})" : $"granted {amount}{(answer.Count > 0 ? " split" : string.Empty)}")}");
        if (answer.Count > 0)
            await c.SendAsync(ct, [.. answer]);
    }

    // "bank" said aloud: the bank box is put on the player and opened with what it holds.
    private async Task OpenBankAsync(ShardSessionConnection c, ShardWorld world, CancellationToken ct)
    {
        Log($"{c.Peer}: opened the bank box 0x{ShardWorld.BankSerial:X8}");
        await c.SendAsync(ct, [ShardWorldPackets.Equipped(world.BankBox), .. world.Containers.Open(ShardWorld.BankSerial, _options.ClientVersion)]);
    }

    // 0x08: the drop of the held item, accepted with 0x29 and the item's new place, or refused with 0x27.
    private async Task DropAsync(ShardSessionConnection c, ShardWorld world, byte[] packet, CancellationToken ct)
    {
        IReadOnlyList<byte[]> answer = world.Containers.Drop(packet, _options.RefusedCells, _options.ClientVersion);
        if (answer.Count == 0)
            return;

        Log($"{c.Peer}: drop {(answer[0][0] == 0x29 ? "accepted" : $"refused ({answer[0][1]})")} ({packet.Length} bytes) of 0x{DroppedSerial(packet):X8} into 0x{DroppedInto(packet):X8}");
        await c.SendAsync(ct, [.. answer]);
    }

    private static uint DroppedSerial(byte[] packet) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1));

    // Clients after 6.0.1.7 put a grid slot before the container serial.
    private static uint DroppedInto(byte[] packet) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(packet.Length >= 15 ? 11 : 10));
}
