namespace TestShard;

/// <summary>What one connection's "bars" mobiles are doing: whether they were shown, the brute's hits, the pet's name, who walked away.</summary>
public sealed class ShardBarsState
{
    /// <summary>The mobiles were sent to the player.</summary>
    public bool Shown { get; set; }

    /// <summary>The brute's hits now, out of <see cref="ShardSession.BarsHitsMax"/>.</summary>
    public ushort BruteHits { get; set; } = ShardSession.BarsHitsMax;

    /// <summary>The pet's name now; a rename changes it.</summary>
    public string PetName { get; set; } = ShardSession.BarsPetName;

    /// <summary>The brute walked out of the player's range.</summary>
    public bool BruteAway { get; set; }
}
