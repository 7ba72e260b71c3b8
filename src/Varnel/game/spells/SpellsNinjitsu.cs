/*
 * Supplies the ninjitsu table, keys 1 to 8, and its book type through the static members of
 * ISpellSchool.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The ninjitsu spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsNinjitsu : SpellSchool<SpellsNinjitsu>, ISpellSchool
{
    private SpellsNinjitsu()
    {
    }

    static SpellBookType ISpellSchool.BookType => SpellBookType.Ninjitsu;

    /// <summary>
    /// Replaces whatever the caller's dictionary holds under keys 1 to 8 and leaves its other keys
    /// untouched.
    /// </summary>
    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // The second argument is 500 plus the key and the equal pair is 21279 plus the key: key 8
        // has 508 and 21287. Each row names Reagents.None explicitly.
        spells[1] = new SpellDefinition("Focus Attack", 501, 21280, 21280, "", 20, 60, 0, TargetType.Harmful, Reagents.None);
        spells[2] = new SpellDefinition("Death Strike", 502, 21281, 21281, "", 30, 85, 0, TargetType.Harmful, Reagents.None);
        spells[3] = new SpellDefinition("Animal Form", 503, 21282, 21282, "", 0, 10, 0, TargetType.Beneficial, Reagents.None);
        spells[4] = new SpellDefinition("Ki Attack", 504, 21283, 21283, "", 25, 80, 0, TargetType.Harmful, Reagents.None);
        spells[5] = new SpellDefinition("Surprise Attack", 505, 21284, 21284, "", 20, 30, 0, TargetType.Harmful, Reagents.None);
        spells[6] = new SpellDefinition("Backstab", 506, 21285, 21285, "", 30, 20, 0, TargetType.Harmful, Reagents.None);
        spells[7] = new SpellDefinition("Shadowjump", 507, 21286, 21286, "", 15, 50, 0, TargetType.Neutral, Reagents.None);
        spells[8] = new SpellDefinition("Mirror Image", 508, 21287, 21287, "", 10, 40, 0, TargetType.Neutral, Reagents.None);
    }
}
