namespace TestShard;

/// <summary>How an item on the ground reaches the client.</summary>
public enum ShardWorldItemKind
{
    /// <summary>The classic world item packet.</summary>
    Classic,

    /// <summary>The newer object information packet, on clients that have it; else the classic one.</summary>
    ObjectInfo,

    /// <summary>A multi (a house) in the classic packet.</summary>
    Multi,

    /// <summary>A corpse, followed by what it wears and what it holds.</summary>
    Corpse,
}
