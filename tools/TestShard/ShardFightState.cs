namespace TestShard;

/// <summary>What the fights of one connection changed: the player's hits, war mode and the mobiles that died; the walking timer reads it too.</summary>
public sealed class ShardFightState
{
    private readonly HashSet<uint> _dead = [];

    /// <summary>The player's hits now.</summary>
    public ushort PlayerHits { get; set; } = ShardSession.PlayerHits;

    /// <summary>True while the player is in war mode, as last asked for.</summary>
    public bool WarMode { get; set; }

    /// <summary>True once the mobile was killed; it is not fought, answered for or walked again.</summary>
    public bool IsDead(uint serial)
    {
        lock (_dead)
            return _dead.Contains(serial);
    }

    /// <summary>Records a mobile's death.</summary>
    public void Kill(uint serial)
    {
        lock (_dead)
            _dead.Add(serial);
    }
}
