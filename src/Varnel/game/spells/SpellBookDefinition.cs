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

    /// <summary>The spell's one-based position in its school: the id modulo 100, but Mysticism's ids 678 to 693 count from 678.</summary>
    public static int GetSpellsId(int spellId) => spellId is >= 678 and <= 693 ? spellId - 677 : spellId % 100;

    /// <summary>The cast-spell macro sub-code of full spell id <paramref name="spellId"/>: its school's base plus its position.</summary>
    public static int GetCastMacroSubCode(int spellId) => GetSpellsGroup(spellId) + GetSpellsId(spellId);
}
