/*
 * Provides the chivalry list behind the entry points inherited from SpellSchool. The first access
 * in a context builds the table through Fill, and constructing each spell also registers its power
 * words in that context's word index, so filling changes two structures. Later SetSpell calls
 * replace table entries without running Fill again.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The chivalry spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsChivalry : SpellSchool<SpellsChivalry>, ISpellSchool
{
    private SpellsChivalry()
    {
    }

    static SpellBookType ISpellSchool.BookType => SpellBookType.Chivalry;

    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // The numbers after the words are mana 10, skill 5 and tithing 10. Id 201 must sit at key
        // 201 % 100 = 1, and its cast macro sub-code is 142 + 1 = 143.
        spells[1] = new SpellDefinition("Cleanse by Fire", 201, 20736, 20736, "Expor Flamus", 10, 5, 10, TargetType.Beneficial, Reagents.None);
        spells[2] = new SpellDefinition("Close Wounds", 202, 20737, 20737, "Obsu Vulni", 10, 0, 10, TargetType.Beneficial, Reagents.None);
        spells[3] = new SpellDefinition("Consecrate Weapon", 203, 20738, 20738, "Consecrus Arma", 10, 15, 10, TargetType.Neutral, Reagents.None);
        spells[4] = new SpellDefinition("Dispel Evil", 204, 20739, 20739, "Dispiro Dravik", 10, 35, 10, TargetType.Neutral, Reagents.None);
        spells[5] = new SpellDefinition("Divine Fury", 205, 20740, 20740, "Divinum Furis", 10, 25, 10, TargetType.Neutral, Reagents.None);
        spells[6] = new SpellDefinition("Enemy of One", 206, 20741, 20741, "Forul Solum", 20, 45, 10, TargetType.Neutral, Reagents.None);
        spells[7] = new SpellDefinition("Holy Light", 207, 20742, 20742, "Augus Luminos", 20, 55, 10, TargetType.Harmful, Reagents.None);
        spells[8] = new SpellDefinition("Noble Sacrifice", 208, 20743, 20743, "Dium Prostra", 20, 65, 30, TargetType.Beneficial, Reagents.None);
        spells[9] = new SpellDefinition("Remove Curse", 209, 20744, 20744, "Extermo Vomica", 20, 5, 10, TargetType.Beneficial, Reagents.None);
        spells[10] = new SpellDefinition("Sacred Journey", 210, 20745, 20745, "Sanctum Viatas", 20, 5, 10, TargetType.Neutral, Reagents.None);
    }
}
