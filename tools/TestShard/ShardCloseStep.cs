namespace TestShard;

/// <summary>A login step, or the world entry, at which the session shard can close the connection once.</summary>
public enum ShardCloseStep
{
    /// <summary>The account login has arrived; no server list is sent.</summary>
    Account,

    /// <summary>The server list has been sent.</summary>
    ServerList,

    /// <summary>The server choice has arrived; no relay is sent.</summary>
    Relay,

    /// <summary>The game-server login has arrived; no character list is sent.</summary>
    GameLogin,

    /// <summary>The character list has been sent.</summary>
    CharacterList,

    /// <summary>The world entry has been sent.</summary>
    WorldEntry,
}
