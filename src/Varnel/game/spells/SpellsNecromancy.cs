/*
 * Supplies the necromancy table, keys 1 to 17, and its book type, both as static members that
 * generic code reaches through ISpellSchool.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The necromancy spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsNecromancy : SpellSchool<SpellsNecromancy>, ISpellSchool
{
    /// <summary>
    /// Keeps other types from creating the school with new; nothing declared in this class needs an
    /// instance.
    /// </summary>
    private SpellsNecromancy()
    {
    }

    /// <summary>
    /// Explicit, so callers get it through a constrained type parameter rather than from the class
    /// name.
    /// </summary>
    static SpellBookType ISpellSchool.BookType => SpellBookType.Necromancy;

    /// <summary>
    /// Sets rows by key in the dictionary it is given. The order of the statements does not affect
    /// which definition a key gets, as long as no key is repeated; with a repeated key the later
    /// row would win without an error.
    /// </summary>
    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // The second argument is 100 plus the key, and the third and fourth are both 20479 plus
        // the key: key 1 has 101 and 20480, key 17 has 117 and 20496.
        spells[1] = new SpellDefinition("Animate Dead", 101, 20480, 20480, "Uus Corp", 23, 40, 0, TargetType.Neutral, Reagents.DaemonBlood, Reagents.GraveDust);
        spells[2] = new SpellDefinition("Blood Oath", 102, 20481, 20481, "In Jux Mani Xen", 13, 20, 0, TargetType.Harmful, Reagents.DaemonBlood);
        spells[3] = new SpellDefinition("Corpse Skin", 103, 20482, 20482, "In Agle Corp Ylem", 11, 20, 0, TargetType.Harmful, Reagents.BatWing, Reagents.GraveDust);
        spells[4] = new SpellDefinition("Curse Weapon", 104, 20483, 20483, "An Sanct Gra Char", 7, 0, 0, TargetType.Neutral, Reagents.PigIron);
        spells[5] = new SpellDefinition("Evil Omen", 105, 20484, 20484, "Pas Tym An Sanct", 11, 20, 0, TargetType.Harmful, Reagents.BatWing, Reagents.NoxCrystal);
        spells[6] = new SpellDefinition("Horrific Beast", 106, 20485, 20485, "Rel Xen Vas Bal", 11, 40, 0, TargetType.Neutral, Reagents.BatWing, Reagents.DaemonBlood);
        spells[7] = new SpellDefinition("Lich Form", 107, 20486, 20486, "Rel Xen Corp Ort", 25, 70, 0, TargetType.Neutral, Reagents.DaemonBlood, Reagents.GraveDust, Reagents.NoxCrystal);
        spells[8] = new SpellDefinition("Mind Rot", 108, 20487, 20487, "Wis An Ben", 17, 30, 0, TargetType.Harmful, Reagents.BatWing, Reagents.DaemonBlood, Reagents.PigIron);
        spells[9] = new SpellDefinition("Pain Spike", 109, 20488, 20488, "In Sar", 5, 20, 0, TargetType.Harmful, Reagents.GraveDust, Reagents.PigIron);
        spells[10] = new SpellDefinition("Poison Strike", 110, 20489, 20489, "In Vas Nox", 17, 50, 0, TargetType.Harmful, Reagents.NoxCrystal);
        spells[11] = new SpellDefinition("Strangle", 111, 20490, 20490, "In Bal Nox", 29, 65, 0, TargetType.Harmful, Reagents.DaemonBlood, Reagents.NoxCrystal);
        spells[12] = new SpellDefinition("Summon Familiar", 112, 20491, 20491, "Kal Xen Bal", 17, 30, 0, TargetType.Neutral, Reagents.BatWing, Reagents.DaemonBlood, Reagents.GraveDust);
        spells[13] = new SpellDefinition("Vampiric Embrace", 113, 20492, 20492, "Rel Xen An Sanct", 25, 99, 0, TargetType.Neutral, Reagents.BatWing, Reagents.NoxCrystal, Reagents.PigIron);
        spells[14] = new SpellDefinition("Vengeful Spirit", 114, 20493, 20493, "Kal Xen Bal Beh", 41, 80, 0, TargetType.Harmful, Reagents.BatWing, Reagents.GraveDust, Reagents.PigIron);
        spells[15] = new SpellDefinition("Wither", 115, 20494, 20494, "Kal Vas An Flam", 23, 60, 0, TargetType.Harmful, Reagents.GraveDust, Reagents.NoxCrystal, Reagents.PigIron);
        spells[16] = new SpellDefinition("Wraith Form", 116, 20495, 20495, "Rel Xen Um", 17, 20, 0, TargetType.Neutral, Reagents.NoxCrystal, Reagents.PigIron);
        // Keys 1 to 16 run in alphabetical order of the names, but this row breaks that order.
        // Sorting the rows by name and numbering them again would therefore give Exorcism key 6
        // and move the spells after it away from their numbers.
        spells[17] = new SpellDefinition("Exorcism", 117, 20496, 20496, "Ort Corp Grav", 40, 80, 0, TargetType.Neutral, Reagents.NoxCrystal, Reagents.GraveDust);
    }
}
