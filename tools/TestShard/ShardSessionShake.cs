namespace TestShard;

/// <content>A spoken word that changes what one player sees: the ground gold moves a tile west, the ground shirt and the rider go.</content>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, moves and deletes objects around the speaker, for that player alone.</summary>
    public const string ShakeCommand = "shake the world";

    private async Task ShakeCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (!string.Equals(text.Trim(), ShakeCommand, StringComparison.OrdinalIgnoreCase))
            return;

        ShardWorldItem gold = world.Ground.First(i => i.Kind == ShardWorldItemKind.Classic);
        ShardWorldItem shirt = world.Ground.First(i => i.Kind == ShardWorldItemKind.ObjectInfo && i.Properties[0].Argument.StartsWith("a shirt", StringComparison.Ordinal));
        ShardWorldMobile rider = world.Mobiles.First(m => m.Name == "Korr");
        ShardWorldItem moved = new()
        {
            Serial = gold.Serial, Graphic = gold.Graphic, Amount = gold.Amount, X = (ushort)(gold.X - 1), Y = gold.Y, Z = gold.Z,
            Hue = gold.Hue, Properties = gold.Properties,
        };
        Log($"{c.Peer}: shook the world: 0x{gold.Serial:X8} moved, 0x{shirt.Serial:X8} and 0x{rider.Serial:X8} gone");
        await c.SendAsync(ct, ShardWorldPackets.WorldItem(moved), ShardWorldPackets.Deleted(shirt.Serial), ShardWorldPackets.Deleted(rider.Serial));
    }
}
