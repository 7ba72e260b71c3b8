namespace TestShard;

/// <content>A spoken word that makes a dog bark beside the speaker, then the gold's sound, so a test sees which of the two arrived.</content>
public sealed partial class ShardSession
{
    /// <summary>Said aloud, sends the speaker the bark sound, then the gold sound.</summary>
    public const string BarkCommand = "the dogs bark";

    /// <summary>The sound of a barking dog.</summary>
    public const ushort BarkSound = 133;

    private async Task BarkCommandAsync(ShardSessionConnection c, ShardWorld world, string text, CancellationToken ct)
    {
        if (!string.Equals(text.Trim(), BarkCommand, StringComparison.OrdinalIgnoreCase))
            return;

        ShardWorldMobile player = world.Player;
        Log($"{c.Peer}: a dog barks at {player.X},{player.Y}");
        await c.SendAsync(ct, Sound(BarkSound, player.X, player.Y, player.Z), Sound(GoldSound, player.X, player.Y, player.Z));
    }
}
