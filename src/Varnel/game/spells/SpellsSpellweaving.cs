/*
 * Supplies the spellweaving table, keys 1 to 16, and its book type; generic code reaches both
 * through the static members of ISpellSchool.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The spellweaving spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsSpellweaving : SpellSchool<SpellsSpellweaving>, ISpellSchool
{
    /// <summary>
    /// Private, so the school cannot be created with new from outside; its own members are static.
    /// </summary>
    private SpellsSpellweaving()
    {
    }

    /// <summary>
    /// Explicit static member, resolved at the type argument that generic code is used with.
    /// </summary>
    static SpellBookType ISpellSchool.BookType => SpellBookType.Spellweaving;

    /// <summary>
    /// Fills the dictionary in place and returns nothing. Running it again is harmless to the set
    /// of keys, since each row overwrites its own key, but the definitions become new objects.
    /// </summary>
    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // The second argument is 600 plus the key and the equal pair is 22999 plus the key: key 1
        // has 601 and 23000, key 16 has 616 and 23015. Each row passes Reagents.None.
        spells[1] = new SpellDefinition("Arcane Circle", 601, 23000, 23000, "Myrshalee", 20, 0, 0, TargetType.Neutral, Reagents.None);
        spells[2] = new SpellDefinition("Gift of Renewal", 602, 23001, 23001, "Olorisstra", 24, 0, 0, TargetType.Beneficial, Reagents.None);
        spells[3] = new SpellDefinition("Immolating Weapon", 603, 23002, 23002, "Thalshara", 32, 10, 0, TargetType.Neutral, Reagents.None);
        // The target type is set row by row and does not follow from position: this row is Harmful
        // between two others that are Neutral and Harmful.
        spells[4] = new SpellDefinition("Attunement", 604, 23003, 23003, "Haeldril", 24, 0, 0, TargetType.Harmful, Reagents.None);
        spells[5] = new SpellDefinition("Thunderstorm", 605, 23004, 23004, "Erelonia", 32, 10, 0, TargetType.Harmful, Reagents.None);
        spells[6] = new SpellDefinition("Nature's Fury", 606, 23005, 23005, "Rauvvrae", 24, 0, 0, TargetType.Neutral, Reagents.None);
        spells[7] = new SpellDefinition("Summon Fey", 607, 23006, 23006, "Alalithra", 10, 38, 0, TargetType.Neutral, Reagents.None);
        spells[8] = new SpellDefinition("Summon Fiend", 608, 23007, 23007, "Nylisstra", 10, 38, 0, TargetType.Neutral, Reagents.None);
        spells[9] = new SpellDefinition("Reaper Form", 609, 23008, 23008, "Tarisstree", 34, 24, 0, TargetType.Neutral, Reagents.None);
        spells[10] = new SpellDefinition("Wildfire", 610, 23009, 23009, "Haelyn", 50, 66, 0, TargetType.Harmful, Reagents.None);
        spells[11] = new SpellDefinition("Essence of Wind", 611, 23010, 23010, "Anathrae", 40, 52, 0, TargetType.Harmful, Reagents.None);
        spells[12] = new SpellDefinition("Dryad Allure", 612, 23011, 23011, "Rathril", 40, 52, 0, TargetType.Neutral, Reagents.None);
        spells[13] = new SpellDefinition("Ethereal Voyage", 613, 23012, 23012, "Orlavdra", 32, 24, 0, TargetType.Neutral, Reagents.None);
        spells[14] = new SpellDefinition("Word of Death", 614, 23013, 23013, "Nyraxle", 50, 23, 0, TargetType.Harmful, Reagents.None);
        spells[15] = new SpellDefinition("Gift of Life", 615, 23014, 23014, "Illorae", 70, 38, 0, TargetType.Beneficial, Reagents.None);
        spells[16] = new SpellDefinition("Arcane Empowerment", 616, 23015, 23015, "Aslavdra", 50, 24, 0, TargetType.Beneficial, Reagents.None);
    }
}
