namespace Varnel.Game.Data;

/// <summary>The spellweaving spells, keyed by their index in the school.</summary>
public static class SpellsSpellweaving
{
    private static readonly Dictionary<int, SpellDefinition> _spells = new();

    /// <summary>The spells in the order they were stored.</summary>
    public static IReadOnlyDictionary<int, SpellDefinition> GetAllSpells => _spells;

    /// <summary>Stores the spell under its index, replacing an earlier one.</summary>
    public static void SetSpell(int index, SpellDefinition spell) => _spells[index] = spell;

    internal static void ResetForTests() => _spells.Clear();
}
