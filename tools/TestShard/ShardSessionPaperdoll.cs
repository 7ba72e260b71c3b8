using System.Buffers.Binary;

namespace TestShard;

/// <content>The session's answer to a double click on a mobile: its paperdoll.</content>
public sealed partial class ShardSession
{
    // The living mobile, the player included, that a 0x06 names with or without the paperdoll bit; null for anything else.
    private ShardWorldMobile? UsedMobile(ShardWorld world, byte[] packet)
    {
        if (packet.Length < 5)
            return null;

        uint serial = BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF;
        if (serial == world.Player.Serial)
            return world.Player;

        return Find(world, serial) is { } mobile && !FightsOf(world).IsDead(serial) ? mobile : null;
    }

    // 0x06 on a mobile: 0x88 with its name and title; only the player's own lets items be lifted off it.
    private async Task OpenPaperdollAsync(ShardSessionConnection c, ShardWorld world, ShardWorldMobile mobile, CancellationToken ct)
    {
        bool own = mobile == world.Player;
        Log($"{c.Peer}: opened the paperdoll of '{mobile.Name}'");
        await c.SendAsync(ct, ShardWorldPackets.OpenPaperdoll(mobile, canLift: own, warMode: own && FightsOf(world).WarMode));
    }
}
