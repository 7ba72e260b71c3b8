/*
 * Supplies the mysticism table, keys 1 to 16, and the book type that goes with it. Both are static
 * members of ISpellSchool, so generic code can ask for them by type, without an instance.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The mysticism spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsMysticism : SpellSchool<SpellsMysticism>, ISpellSchool
{
    /// <summary>
    /// Closed to other types, which can neither create the school with new nor, as the class is
    /// sealed, derive from it.
    /// </summary>
    private SpellsMysticism()
    {
    }

    /// <summary>
    /// Implemented explicitly, so it is read through a type parameter constrained to ISpellSchool.
    /// </summary>
    static SpellBookType ISpellSchool.BookType => SpellBookType.Mysticism;

    /// <summary>
    /// Adds to the caller's dictionary without clearing it. An existing entry under 1 to 16 is
    /// replaced, any other key is left alone, and a null dictionary fails at the first row.
    /// </summary>
    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // The second argument is 677 plus the key and the equal pair after it is 23999 plus the
        // key: key 1 has 678 and 24000, key 16 has 693 and 24015. A row inserted in the middle
        // would shift these runs, so keep key and numbers together.
        spells[1] = new SpellDefinition("Nether Bolt", 678, 24000, 24000, "In Corp Ylem", 4, 0, 0, TargetType.Harmful, Reagents.BlackPearl, Reagents.SulfurousAsh);
        spells[2] = new SpellDefinition("Healing Stone", 679, 24001, 24001, "Kal In Mani", 4, 0, 0, TargetType.Neutral, Reagents.Bone, Reagents.Garlic, Reagents.Ginseng, Reagents.SpidersSilk);
        // The seventh argument goes up once every two keys: 0 for 1 and 2, 8 for 3 and 4, then 20,
        // 33, 45, 58, 70 and finally 83 for 15 and 16.
        spells[3] = new SpellDefinition("Purge Magic", 680, 24002, 24002, "An Ort Sanct", 6, 8, 0, TargetType.Beneficial, Reagents.FertileDirt, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[4] = new SpellDefinition("Enchant", 681, 24003, 24003, "In Ort Ylem", 6, 8, 0, TargetType.Neutral, Reagents.SpidersSilk, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        // The sixth argument need not match within such a pair: keys 5 and 6 have 8 and 9, and
        // keys 13 and 14 have 40 and 50.
        spells[5] = new SpellDefinition("Sleep", 682, 24004, 24004, "In Zu", 8, 20, 0, TargetType.Harmful, Reagents.Nightshade, Reagents.SpidersSilk, Reagents.BlackPearl);
        spells[6] = new SpellDefinition("Eagle Strike", 683, 24005, 24005, "Kal Por Xen", 9, 20, 0, TargetType.Harmful, Reagents.Bloodmoss, Reagents.Bone, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[7] = new SpellDefinition("Animated Weapon", 684, 24006, 24006, "In Jux Por Ylem", 11, 33, 0, TargetType.Neutral, Reagents.Bone, Reagents.BlackPearl, Reagents.MandrakeRoot, Reagents.Nightshade);
        spells[8] = new SpellDefinition("Stone Form", 685, 24007, 24007, "In Rel Ylem", 11, 33, 0, TargetType.Neutral, Reagents.Bloodmoss, Reagents.FertileDirt, Reagents.Garlic);
        spells[9] = new SpellDefinition("Spell Trigger", 686, 24008, 24008, "In Vas Ort Ex", 14, 45, 0, TargetType.Neutral, Reagents.DragonsBlood, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[10] = new SpellDefinition("Mass Sleep", 687, 24009, 24009, "Vas Zu", 14, 45, 0, TargetType.Harmful, Reagents.Ginseng, Reagents.Nightshade, Reagents.SpidersSilk);
        spells[11] = new SpellDefinition("Cleansing Winds", 688, 24010, 24010, "In Vas Mani Hur", 20, 58, 0, TargetType.Beneficial, Reagents.DragonsBlood, Reagents.Garlic, Reagents.Ginseng, Reagents.MandrakeRoot);
        spells[12] = new SpellDefinition("Bombard", 689, 24011, 24011, "Corp Por Ylem", 20, 58, 0, TargetType.Harmful, Reagents.Bloodmoss, Reagents.DragonsBlood, Reagents.Garlic, Reagents.SulfurousAsh);
        spells[13] = new SpellDefinition("Spell Plague", 690, 24012, 24012, "Vas Rel Jux Ort", 40, 70, 0, TargetType.Harmful, Reagents.DemonBone, Reagents.DragonsBlood, Reagents.Nightshade, Reagents.SulfurousAsh);
        spells[14] = new SpellDefinition("Hail Storm", 691, 24013, 24013, "Kal Des Ylem", 50, 70, 0, TargetType.Harmful, Reagents.DragonsBlood, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[15] = new SpellDefinition("Nether Cyclone", 692, 24014, 24014, "Grav Hur", 50, 83, 0, TargetType.Harmful, Reagents.MandrakeRoot, Reagents.Nightshade, Reagents.SulfurousAsh, Reagents.Bloodmoss);
        spells[16] = new SpellDefinition("Rising Colossus", 693, 24015, 24015, "Kal Vas Xen Corp Ylem", 50, 83, 0, TargetType.Neutral, Reagents.DemonBone, Reagents.DragonsBlood, Reagents.FertileDirt, Reagents.Nightshade);
    }
}
