namespace Varnel.Game.Data;

/// <summary>One school's spells by their index in the school, filled from the school's built-in table.</summary>
internal sealed class SpellTable
{
    private readonly Action<Dictionary<int, SpellDefinition>> _fill;

    public SpellTable(Action<Dictionary<int, SpellDefinition>> fill)
    {
        _fill = fill;
        fill(Spells);
    }

    /// <summary>The spells in the order they were stored.</summary>
    public Dictionary<int, SpellDefinition> Spells { get; } = new();

    /// <summary>The spell at <paramref name="index"/>, or the empty spell.</summary>
    public SpellDefinition Get(int index) => Spells.TryGetValue(index, out SpellDefinition? spell) ? spell : SpellDefinition.EmptySpell;

    /// <summary>Puts the built-in table back.</summary>
    public void Reset()
    {
        Spells.Clear();
        _fill(Spells);
    }
}
