namespace Varnel.Game.Data;

/// <summary>Spellbook helpers shared by the spellbook windows and the spell buttons.</summary>
public static class SpellBookDefinition
{
    /// <summary>The cast-spell macro sub-code base of the school of <paramref name="spellId"/> (a full id); -1 for no school.</summary>
    public static int GetSpellsGroup(int spellId) => (spellId / 100) switch
    {
        0 => 61,
        1 => 125,
        2 => 142,
        4 => 152,
        5 => 158,
        6 => spellId < 621 ? 166 : 182,
        7 => 198,
        _ => -1,
    };
}
