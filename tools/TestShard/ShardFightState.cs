namespace TestShard;

/// <summary>What the fights of one connection changed: the player's hits and the mobiles that died.</summary>
public sealed class ShardFightState
{
    /// <summary>The player's hits now.</summary>
    public ushort PlayerHits { get; set; } = ShardSession.PlayerHits;

    /// <summary>The serials of the mobiles killed; they are not fought or answered for again.</summary>
    public HashSet<uint> Dead { get; } = [];
}
