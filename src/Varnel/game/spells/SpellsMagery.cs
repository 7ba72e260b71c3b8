/*
 * Holds the built-in magery list and derives from it an array of rune letters for display by
 * position. Lookups and changes come in through the inherited SpellSchool members, which find the
 * table in the current context and run Fill on its first use. The rune letters are cached beside
 * the table in the context's SpellBooks. SetSpell stores a spell and then calls SpellsChanged,
 * which drops that cache, and the next read of SpecialReagentsChars builds it again. Code that
 * writes to the table by another way than SetSpell would leave the cached letters out of date.
 */
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The magery spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsMagery : SpellSchool<SpellsMagery>, ISpellSchool
{
    /// <summary>
    /// No instance is needed, as the school is reached through static members. The class cannot be
    /// declared static, because a static class can neither derive from SpellSchool nor serve as its
    /// type argument.
    /// </summary>
    private SpellsMagery()
    {
    }

    /// <summary>
    /// SpellSchool turns this value into the school's name with ToString, so renaming the enum
    /// member would change SpellBookName as well.
    /// </summary>
    static SpellBookType ISpellSchool.BookType => SpellBookType.Magery;

    /// <summary>The titles of the eight circles of eight spells, first to eighth.</summary>
    public static string[] CircleNames { get; } =
    [
        "First Circle", "Second Circle", "Third Circle", "Fourth Circle",
        "Fifth Circle", "Sixth Circle", "Seventh Circle", "Eighth Circle",
    ];

    /// <summary>Each spell's rune letters (the capitals and blanks of its words), element index - 1; built on first read.</summary>
    public static string[] SpecialReagentsChars
    {
        // The array belongs to the current context and is shared between reads until the table
        // changes. A caller that keeps it across a SetSpell still holds the earlier letters, so
        // read the property again after a change.
        get
        {
            SpellBooks books = GameContext.Current.SpellBooks;
            // Null is the only sign of an outdated cache. Otherwise the pattern binds the cached
            // array to letters and the build is skipped.
            if (books.MageryRuneLetters is not { } letters)
            {
                // The highest key, not the count, sets the length, since SetSpell can leave gaps:
                // a spell stored at 70 beside the built-in 64 gives 70 elements for 65 spells. Max
                // throws on an empty sequence, so an empty table is answered with 0 first.
                int highest = GetAllSpells.Count == 0 ? 0 : GetAllSpells.Keys.Max();
                // SetSpell does not check its index, so the highest key could be negative in a
                // table without positive keys. The clamp then gives an empty array instead of a
                // failed allocation.
                letters = new string[Math.Max(highest, 0)];
                // Keys below 1 get no element. With a highest key of 0 or less the loop does not
                // run at all.
                for (int index = highest; index >= 1; index--)
                {
                    // Key 1 goes to element 0 and key 64 to element 63. An unused key gets an
                    // empty string, so a reader finds no null in the array and the later spells
                    // keep their positions.
                    letters[index - 1] = GetAllSpells.TryGetValue(index, out SpellDefinition? spell)
                        ? StringHelper.RemoveUpperLowerChars(spell.PowerWords, true)
                        : string.Empty;
                }

                // Stored only once it is complete, so an exception during the build leaves the
                // cache null and the next read starts over.
                books.MageryRuneLetters = letters;
            }

            return letters;
        }
    }

    /// <summary>
    /// Replaces the interface's empty default and runs after SetSpell has stored the spell.
    /// Clearing instead of rebuilding means that a run of changes costs one rebuild, at the next
    /// read.
    /// </summary>
    static void ISpellSchool.SpellsChanged() => GameContext.Current.SpellBooks.MageryRuneLetters = null;

    /// <summary>
    /// Runs inside the SpellTable constructor, before SpellBooks has recorded the table. It must
    /// therefore write only to the dictionary it is given: a call to GetSpell or SetSpell from here
    /// would find no table and start another fill, without end.
    /// </summary>
    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // This shorter constructor takes the large icon and derives the small one, 7000 - 4760 =
        // 2240; mana, skill and tithing become 0. Magery's base is 0, so the full id equals the
        // key. Numbering starts at 1 because full id 0 is answered with the empty spell.
        spells[1] = new SpellDefinition("Clumsy", 1, 7000, "Uus Jux", TargetType.Harmful, Reagents.Bloodmoss, Reagents.Nightshade);
        spells[2] = new SpellDefinition("Create Food", 2, 7001, "In Mani Ylem", TargetType.Neutral, Reagents.Garlic, Reagents.Ginseng, Reagents.MandrakeRoot);
        spells[3] = new SpellDefinition("Feeblemind", 3, 7002, "Rel Wis", TargetType.Harmful, Reagents.Nightshade, Reagents.Ginseng);
        // These words also begin those of Create Food, but the word index compares whole strings
        // exactly, so the two entries stay apart. Two spells with identical words would share one
        // entry, and the one constructed last would win.
        spells[4] = new SpellDefinition("Heal", 4, 7003, "In Mani", TargetType.Beneficial, Reagents.Garlic, Reagents.Ginseng, Reagents.SpidersSilk);
        spells[5] = new SpellDefinition("Magic Arrow", 5, 7004, "In Por Ylem", TargetType.Harmful, Reagents.SulfurousAsh);
        spells[6] = new SpellDefinition("Night Sight", 6, 7005, "In Lor", TargetType.Beneficial, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[7] = new SpellDefinition("Reactive Armor", 7, 7006, "Flam Sanct", TargetType.Beneficial, Reagents.Garlic, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[8] = new SpellDefinition("Weaken", 8, 7007, "Des Mani", TargetType.Harmful, Reagents.Garlic, Reagents.Nightshade);
        // Circles run in blocks of eight, so key 9 opens the second: (9 - 1) / 8 = 1, the element
        // of CircleNames that holds its title. Moving a spell to another key can move it to
        // another circle.
        spells[9] = new SpellDefinition("Agility", 9, 7008, "Ex Uus", TargetType.Beneficial, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[10] = new SpellDefinition("Cunning", 10, 7009, "Uus Wis", TargetType.Beneficial, Reagents.Nightshade, Reagents.MandrakeRoot);
        spells[11] = new SpellDefinition("Cure", 11, 7010, "An Nox", TargetType.Beneficial, Reagents.Garlic, Reagents.Ginseng);
        spells[12] = new SpellDefinition("Harm", 12, 7011, "An Mani", TargetType.Harmful, Reagents.Nightshade, Reagents.SpidersSilk);
        spells[13] = new SpellDefinition("Magic Trap", 13, 7012, "In Jux", TargetType.Neutral, Reagents.Garlic, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[14] = new SpellDefinition("Magic Untrap", 14, 7013, "An Jux", TargetType.Neutral, Reagents.Bloodmoss, Reagents.SulfurousAsh);
        spells[15] = new SpellDefinition("Protection", 15, 7014, "Uus Sanct", TargetType.Beneficial, Reagents.Garlic, Reagents.Ginseng, Reagents.SulfurousAsh);
        spells[16] = new SpellDefinition("Strength", 16, 7015, "Uus Mani", TargetType.Beneficial, Reagents.MandrakeRoot, Reagents.Nightshade);
        spells[17] = new SpellDefinition("Bless", 17, 7016, "Rel Sanct", TargetType.Beneficial, Reagents.Garlic, Reagents.MandrakeRoot);
        spells[18] = new SpellDefinition("Fireball", 18, 7017, "Vas Flam", TargetType.Harmful, Reagents.BlackPearl);
        spells[19] = new SpellDefinition("Magic Lock", 19, 7018, "An Por", TargetType.Neutral, Reagents.Bloodmoss, Reagents.Garlic, Reagents.SulfurousAsh);
        spells[20] = new SpellDefinition("Poison", 20, 7019, "In Nox", TargetType.Harmful, Reagents.Nightshade);
        spells[21] = new SpellDefinition("Telekinesis", 21, 7020, "Ort Por Ylem", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[22] = new SpellDefinition("Teleport", 22, 7021, "Rel Por", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[23] = new SpellDefinition("Unlock", 23, 7022, "Ex Por", TargetType.Neutral, Reagents.Bloodmoss, Reagents.SulfurousAsh);
        spells[24] = new SpellDefinition("Wall of Stone", 24, 7023, "In Sanct Ylem", TargetType.Neutral, Reagents.Bloodmoss, Reagents.Garlic);
        spells[25] = new SpellDefinition("Arch Cure", 25, 7024, "Vas An Nox", TargetType.Beneficial, Reagents.Garlic, Reagents.Ginseng, Reagents.MandrakeRoot);
        spells[26] = new SpellDefinition("Arch Protection", 26, 7025, "Vas Uus Sanct", TargetType.Beneficial, Reagents.Garlic, Reagents.Ginseng, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[27] = new SpellDefinition("Curse", 27, 7026, "Des Sanct", TargetType.Harmful, Reagents.Garlic, Reagents.Nightshade, Reagents.SulfurousAsh);
        spells[28] = new SpellDefinition("Fire Field", 28, 7027, "In Flam Grav", TargetType.Neutral, Reagents.BlackPearl, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[29] = new SpellDefinition("Greater Heal", 29, 7028, "In Vas Mani", TargetType.Beneficial, Reagents.Garlic, Reagents.Ginseng, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[30] = new SpellDefinition("Lightning", 30, 7029, "Por Ort Grav", TargetType.Harmful, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[31] = new SpellDefinition("Mana Drain", 31, 7030, "Ort Rel", TargetType.Harmful, Reagents.BlackPearl, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[32] = new SpellDefinition("Recall", 32, 7031, "Kal Ort Por", TargetType.Neutral, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[33] = new SpellDefinition("Blade Spirits", 33, 7032, "In Jux Hur Ylem", TargetType.Neutral, Reagents.BlackPearl, Reagents.MandrakeRoot, Reagents.Nightshade);
        spells[34] = new SpellDefinition("Dispel Field", 34, 7033, "An Grav", TargetType.Neutral, Reagents.BlackPearl, Reagents.Garlic, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[35] = new SpellDefinition("Incognito", 35, 7034, "Kal In Ex", TargetType.Neutral, Reagents.Bloodmoss, Reagents.Garlic, Reagents.Nightshade);
        spells[36] = new SpellDefinition("Magic Reflection", 36, 7035, "In Jux Sanct", TargetType.Beneficial, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[37] = new SpellDefinition("Mind Blast", 37, 7036, "Por Corp Wis", TargetType.Harmful, Reagents.BlackPearl, Reagents.MandrakeRoot, Reagents.Nightshade, Reagents.SulfurousAsh);
        spells[38] = new SpellDefinition("Paralyze", 38, 7037, "An Ex Por", TargetType.Harmful, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[39] = new SpellDefinition("Poison Field", 39, 7038, "In Nox Grav", TargetType.Neutral, Reagents.BlackPearl, Reagents.Nightshade, Reagents.SpidersSilk);
        spells[40] = new SpellDefinition("Summon Creature", 40, 7039, "Kal Xen", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[41] = new SpellDefinition("Dispel", 41, 7040, "An Ort", TargetType.Neutral, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[42] = new SpellDefinition("Energy Bolt", 42, 7041, "Corp Por", TargetType.Harmful, Reagents.BlackPearl, Reagents.Nightshade);
        spells[43] = new SpellDefinition("Explosion", 43, 7042, "Vas Ort Flam", TargetType.Harmful, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[44] = new SpellDefinition("Invisibility", 44, 7043, "An Lor Xen", TargetType.Beneficial, Reagents.Bloodmoss, Reagents.Nightshade);
        spells[45] = new SpellDefinition("Mark", 45, 7044, "Kal Por Ylem", TargetType.Neutral, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.MandrakeRoot);
        spells[46] = new SpellDefinition("Mass Curse", 46, 7045, "Vas Des Sanct", TargetType.Harmful, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.Nightshade, Reagents.SulfurousAsh);
        spells[47] = new SpellDefinition("Paralyze Field", 47, 7046, "In Ex Grav", TargetType.Neutral, Reagents.BlackPearl, Reagents.Ginseng, Reagents.SpidersSilk);
        spells[48] = new SpellDefinition("Reveal", 48, 7047, "Wis Quas", TargetType.Neutral, Reagents.Bloodmoss, Reagents.SulfurousAsh);
        spells[49] = new SpellDefinition("Chain Lightning", 49, 7048, "Vas Ort Grav", TargetType.Harmful, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[50] = new SpellDefinition("Energy Field", 50, 7049, "In Sanct Grav", TargetType.Neutral, Reagents.BlackPearl, Reagents.MandrakeRoot, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[51] = new SpellDefinition("Flamestrike", 51, 7050, "Kal Vas Flam", TargetType.Harmful, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[52] = new SpellDefinition("Gate Travel", 52, 7051, "Vas Rel Por", TargetType.Neutral, Reagents.BlackPearl, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[53] = new SpellDefinition("Mana Vampire", 53, 7052, "Ort Sanct", TargetType.Harmful, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[54] = new SpellDefinition("Mass Dispel", 54, 7053, "Vas An Ort", TargetType.Neutral, Reagents.BlackPearl, Reagents.Garlic, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[55] = new SpellDefinition("Meteor Swarm", 55, 7054, "Flam Kal Des Ylem", TargetType.Harmful, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[56] = new SpellDefinition("Polymorph", 56, 7055, "Vas Ylem Rel", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[57] = new SpellDefinition("Earthquake", 57, 7056, "In Vas Por", TargetType.Harmful, Reagents.Bloodmoss, Reagents.Ginseng, Reagents.MandrakeRoot, Reagents.SulfurousAsh);
        spells[58] = new SpellDefinition("Energy Vortex", 58, 7057, "Vas Corp Por", TargetType.Neutral, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.Nightshade);
        // CreateReagentListString lists reagents in the order given here and does not sort them,
        // so Ginseng comes before Garlic for this spell.
        spells[59] = new SpellDefinition("Resurrection", 59, 7058, "An Corp", TargetType.Beneficial, Reagents.Bloodmoss, Reagents.Ginseng, Reagents.Garlic);
        spells[60] = new SpellDefinition("Air Elemental", 60, 7059, "Kal Vas Xen Hur", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[61] = new SpellDefinition("Summon Daemon", 61, 7060, "Kal Vas Xen Corp", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        spells[62] = new SpellDefinition("Earth Elemental", 62, 7061, "Kal Vas Xen Ylem", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk);
        spells[63] = new SpellDefinition("Fire Elemental", 63, 7062, "Kal Vas Xen Flam", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk, Reagents.SulfurousAsh);
        // Key 64 closes the eighth circle, (64 - 1) / 8 = 7. Its small icon is 7063 - 4760 = 2303,
        // and its cast macro sub-code is 61 + 64 = 125, directly below necromancy's first, 125 + 1
        // = 126.
        spells[64] = new SpellDefinition("Water Elemental", 64, 7063, "Kal Vas Xen An Flam", TargetType.Neutral, Reagents.Bloodmoss, Reagents.MandrakeRoot, Reagents.SpidersSilk);
    }
}
