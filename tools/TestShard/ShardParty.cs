namespace TestShard;

/// <summary>The party of one game connection: a pending invitation and the members, leader first.</summary>
internal sealed class ShardParty
{
    public uint Inviter { get; set; }

    public uint[] Members { get; set; } = [];
}
