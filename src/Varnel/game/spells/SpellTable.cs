namespace Varnel.Game.Data;

/// <summary>One school's spells by their index in the school, filled from the school's built-in table.</summary>
internal sealed class SpellTable
{
    public SpellTable(Action<Dictionary<int, SpellDefinition>> fill) => fill(Spells);

    /// <summary>The spells in the order they were stored.</summary>
    public Dictionary<int, SpellDefinition> Spells { get; } = new();

    /// <summary>The spell at <paramref name="index"/>, or the empty spell.</summary>
    public SpellDefinition Get(int index) => Spells.TryGetValue(index, out SpellDefinition? spell) ? spell : SpellDefinition.EmptySpell;
}
