namespace TestShard;

/// <summary>A player's stats and skill values as the shard keeps them: the starting sheet, or what a new character chose.</summary>
/// <param name="Skills">Skill index to value in tenths; null gives every skill the shard's own pattern (its index tenfold).</param>
public sealed record ShardCharacterSheet(ushort Strength, ushort Dexterity, ushort Intelligence, IReadOnlyDictionary<int, ushort>? Skills)
{
    /// <summary>The sheet of a character the shard lists from the start.</summary>
    public static readonly ShardCharacterSheet Starting = new(60, 40, 20, null);

    /// <summary>The value in tenths of skill <paramref name="index"/>: a new character has only what it chose.</summary>
    public ushort SkillValue(int index) =>
        Skills is null ? (ushort)((index * 10) % 1000) : Skills.TryGetValue(index, out ushort value) ? value : (ushort)0;
}
