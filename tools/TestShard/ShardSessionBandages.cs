using System.Buffers.Binary;

namespace TestShard;

/// <content>
/// The kit's bandages: using them asks the player for a beneficial target, whose answer is logged as every cursor's is.
/// </content>
public sealed partial class ShardSession
{
    /// <summary>The id of the cursor a use of the bandages opens.</summary>
    public const uint BandageCursorId = 0x0000_BA0D;

    private const byte Beneficial = 2;

    private static bool IsBandageUse(byte[] packet) =>
        packet.Length >= 5 && (BinaryPrimitives.ReadUInt32BigEndian(packet.AsSpan(1)) & 0x7FFF_FFFF) == ShardWorld.KitBandagesSerial;

    private async Task UseBandagesAsync(ShardSessionConnection c, CancellationToken ct)
    {
        Log($"{c.Peer}: bandages used; target cursor {BandageCursorId:X} sent");
        await c.SendAsync(ct, TargetCursor(BandageCursorId, ground: false, flags: Beneficial));
    }
}
