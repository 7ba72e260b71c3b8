/*
 * Defines the masteries with keys 1 to 45, together with the tables that place them on spellbook
 * pages and under skill names. The class gives its book type and its table to the school machinery
 * through static members of ISpellSchool. One index ties the parts together: it is the key in
 * Fill, the number in SpellbookIndices, the case in GetMasteryGroupByID and the list entry in
 * GetSpellListByGroupName, so adding or moving a mastery means changing all four. The two skill
 * lookups are not inverses: 15 gives "Passive", but asking for the list of "Passive" gives 1 and
 * 2.
 */
using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>The mastery spells, keyed by their index in the school; the built-in table is filled when the school is first used.</summary>
public sealed class SpellsMastery : SpellSchool<SpellsMastery>, ISpellSchool
{
    /// <summary>
    /// Private in a sealed class, so no other type can call it with new or derive from the school.
    /// The members declared here are all static and need no instance.
    /// </summary>
    private SpellsMastery()
    {
    }

    /// <summary>
    /// An explicit static implementation: this member is reached through a type parameter
    /// constrained to ISpellSchool, not through the class name.
    /// </summary>
    static SpellBookType ISpellSchool.BookType => SpellBookType.Mastery;

    /// <summary>The mastery indexes of each page of the spellbook, in page order.</summary>
    public static IReadOnlyList<IReadOnlyList<int>> SpellbookIndices { get; } =
    [
        [1, 2, 3, 4, 5, 6, 7, 8],
        [9, 10, 11, 12, 13, 14, 19, 20],
        [17, 21, 22, 25, 26, 34, 35, 36],
        [27, 28, 29, 32, 37, 38, 40, 41],
        [23, 24, 30, 31, 43, 44],
        [15, 16, 18, 33, 39, 42, 45],
    ];

    /// <summary>The skill name a mastery belongs to; "Passive" for the passive ones, "Provocation" for anything else.</summary>
    // The sword masteries are named "Swordmanship" here while the list lookup below knows "swordsmanship": the two
    // spellings stay as they are until the spellbook's use of both is checked.
    public static string GetMasteryGroupByID(int id) => id switch
    {
        3 or 4 => "Peacemaking",
        5 or 6 => "Discordance",
        7 or 8 => "Magery",
        9 or 10 => "Mysticism",
        11 or 12 => "Necromancy",
        13 or 14 => "Spellweaving",
        15 or 18 or 33 => "Passive",
        16 or 17 => "Bushido",
        19 or 20 => "Chivalry",
        21 or 22 => "Ninjitsu",
        23 or 24 => "Archery",
        25 or 26 => "Fencing",
        27 or 28 => "Mace Fighting",
        29 or 30 => "Swordmanship",
        31 or 32 => "Throwing",
        34 or 35 or 36 => "Parrying",
        37 or 38 or 39 => "Poisoning",
        40 or 41 or 42 => "Wrestling",
        43 or 44 or 45 => "Animal Taming",
        _ => "Provocation",
    };

    /// <summary>A new list of the mastery indexes shown for a skill, matched without regard to case; the two provocation masteries for any other name.</summary>
    public static List<int> GetSpellListByGroupName(string group) => (group ?? string.Empty).ToLowerInvariant() switch
    {
        "peacemaking" => [3, 4],
        "discordance" => [5, 6],
        "magery" => [15, 7, 8],
        "mysticism" => [15, 9, 10],
        "necromancy" => [15, 11, 12],
        "spellweaving" => [15, 13, 14],
        "bushido" => [18, 16, 17],
        "chivalry" => [18, 19, 20],
        "ninjitsu" => [18, 21, 22],
        "archery" => [33, 23, 24],
        "fencing" => [33, 25, 26],
        "mace fighting" => [33, 27, 28],
        "swordsmanship" => [33, 29, 30],
        "throwing" => [33, 31, 32],
        "parrying" => [34, 35, 36],
        "poisoning" => [39, 37, 38],
        "wrestling" => [40, 42, 41],
        "animal taming" => [45, 43, 44],
        _ => [1, 2],
    };

    /// <summary>
    /// Writes into the dictionary the caller passes and keeps no reference to it. Rows are set
    /// through the indexer, so a key used twice silently keeps only the later row instead of
    /// throwing, and keys outside 1 to 45 stay as they were. A second call puts new definitions
    /// under the same keys.
    /// </summary>
    static void ISpellSchool.Fill(Dictionary<int, SpellDefinition> spells)
    {
        // In each row the second argument is 700 plus the key, and the third and fourth are equal
        // to each other. For keys 1 to 6 that equal pair is 2372 plus the key: key 1 has 701 and
        // 2373, key 6 has 706 and 2378. The seventh argument is 90 throughout the table.
        spells[1] = new SpellDefinition("Inspire", 701, 2373, 2373, "Uus Por", 16, 90, 4, TargetType.Beneficial, Reagents.None);
        spells[2] = new SpellDefinition("Invigorate", 702, 2374, 2374, "An Zu", 22, 90, 5, TargetType.Beneficial, Reagents.None);
        spells[3] = new SpellDefinition("Resilience", 703, 2375, 2375, "Kal Mani Tym", 16, 90, 4, TargetType.Beneficial, Reagents.None);
        spells[4] = new SpellDefinition("Perseverance", 704, 2376, 2376, "Uus Jux Sanct", 18, 90, 5, TargetType.Beneficial, Reagents.None);
        spells[5] = new SpellDefinition("Tribulation", 705, 2377, 2377, "In Jux Hur Rel", 24, 90, 10, TargetType.Harmful, Reagents.None);
        spells[6] = new SpellDefinition("Despair", 706, 2378, 2378, "Kal Des Mani Tym", 26, 90, 12, TargetType.Harmful, Reagents.None);
        // The equal pair changes to another run here, 39812 plus the key: 7 has 39819 and 45 has
        // 39857. The second argument carries on as 700 plus the key, so no single offset leads
        // from one to the other across the whole table.
        spells[7] = new SpellDefinition("Death Ray", 707, 39819, 39819, "In Grav Corp", 50, 90, 35, TargetType.Harmful, Reagents.BlackPearl, Reagents.Bloodmoss, Reagents.SpidersSilk);
        spells[8] = new SpellDefinition("Ethereal Burst", 708, 39820, 39820, "Uus Ort Grav", 0, 90, 0, TargetType.Beneficial, Reagents.Bloodmoss, Reagents.Ginseng, Reagents.MandrakeRoot);
        spells[9] = new SpellDefinition("Nether Blast", 709, 39821, 39821, "In Vas Xen Por", 40, 90, 0, TargetType.Harmful, Reagents.DragonsBlood, Reagents.DemonBone);
        spells[10] = new SpellDefinition("Mystic Weapon", 710, 39822, 39822, "Vas Ylem Wis", 40, 90, 0, TargetType.Neutral, Reagents.FertileDirt, Reagents.Bone);
        // DaemonBlood here and DemonBone under key 9 are separate members whose first words are
        // spelled differently; mind this when copying rows.
        spells[11] = new SpellDefinition("Command Undead", 711, 39823, 39823, "In Corp Xen Por", 40, 90, 0, TargetType.Neutral, Reagents.DaemonBlood, Reagents.PigIron, Reagents.BatWing);
        spells[12] = new SpellDefinition("Conduit", 712, 39824, 39824, "Uus Corp Grav", 40, 90, 0, TargetType.Harmful, Reagents.NoxCrystal, Reagents.BatWing, Reagents.GraveDust);
        // From this row on no reagent argument is passed, whereas keys 1 to 6 pass Reagents.None
        // explicitly.
        spells[13] = new SpellDefinition("Mana Shield", 713, 39825, 39825, "Faerkulggen", 40, 90, 0, TargetType.Beneficial);
        spells[14] = new SpellDefinition("Summon Reaper", 714, 39826, 39826, "Lartarisstree", 50, 90, 0, TargetType.Neutral);
        // Shared by four skills: the lists for magery, mysticism, necromancy and spellweaving all
        // start with 15, so the lookup by id cannot name one skill and answers "Passive".
        spells[15] = new SpellDefinition("Enchanted Summoning", 715, 39827, 39827, "", 0, 90, 0, TargetType.Neutral);
        spells[16] = new SpellDefinition("Anticipate Hit", 716, 39828, 39828, "", 10, 90, 0, TargetType.Neutral);
        // Page order is not key order: 17 is on the third spellbook page while 16, of the same
        // skill, is on the last.
        spells[17] = new SpellDefinition("Warcry", 717, 39829, 39829, "", 40, 90, 0, TargetType.Neutral);
        // The shared entry of bushido, chivalry and ninjitsu, first in each of their lists; like
        // 15 it has the group "Passive".
        spells[18] = new SpellDefinition("Intuition", 718, 39830, 39830, "", 0, 90, 0, TargetType.Neutral);
        spells[19] = new SpellDefinition("Rejuvenate", 719, 39831, 39831, "", 10, 90, 35, TargetType.Neutral);
        spells[20] = new SpellDefinition("Holy Fist", 720, 39832, 39832, "", 50, 90, 35, TargetType.Neutral);
        spells[21] = new SpellDefinition("Shadow", 721, 39833, 39833, "", 10, 90, 4, TargetType.Neutral);
        spells[22] = new SpellDefinition("White Tiger Form", 722, 39834, 39834, "", 10, 90, 0, TargetType.Neutral);
        spells[23] = new SpellDefinition("Flaming Shot", 723, 39835, 39835, "", 30, 90, 0, TargetType.Neutral);
        spells[24] = new SpellDefinition("Playing The Odds", 724, 39836, 39836, "", 25, 90, 0, TargetType.Neutral);
        spells[25] = new SpellDefinition("Thrust", 725, 39837, 39837, "", 30, 90, 20, TargetType.Neutral);
        spells[26] = new SpellDefinition("Pierce", 726, 39838, 39838, "", 20, 90, 0, TargetType.Neutral);
        spells[27] = new SpellDefinition("Stagger", 727, 39839, 39839, "", 20, 90, 0, TargetType.Neutral);
        spells[28] = new SpellDefinition("Toughness", 728, 39840, 39840, "", 20, 90, 20, TargetType.Neutral);
        spells[29] = new SpellDefinition("Onslaught", 729, 39841, 39841, "", 20, 90, 0, TargetType.Neutral);
        spells[30] = new SpellDefinition("Focused Eye", 730, 39842, 39842, "", 20, 90, 20, TargetType.Neutral);
        spells[31] = new SpellDefinition("Elemental Fury", 731, 39843, 39843, "", 20, 90, 0, TargetType.Neutral);
        spells[32] = new SpellDefinition("Called Shot", 732, 39844, 39844, "", 40, 90, 0, TargetType.Neutral);
        // The shared entry of the archery, fencing, mace fighting, swordsmanship and throwing
        // lists, and the last of the three ids grouped as "Passive".
        spells[33] = new SpellDefinition("Warrior's Gifts", 733, 39845, 39845, "", 50, 90, 0, TargetType.Neutral);
        spells[34] = new SpellDefinition("Shield Bash", 734, 39846, 39846, "", 50, 90, 0, TargetType.Neutral);
        spells[35] = new SpellDefinition("Bodyguard", 735, 39847, 39847, "", 40, 90, 0, TargetType.Neutral);
        spells[36] = new SpellDefinition("Heighten Senses", 736, 39848, 39848, "", 10, 90, 10, TargetType.Neutral);
        spells[37] = new SpellDefinition("Tolerance", 737, 39849, 39849, "", 20, 90, 0, TargetType.Neutral);
        spells[38] = new SpellDefinition("Injected Strike", 738, 39850, 39850, "", 30, 90, 0, TargetType.Neutral);
        // Unlike 15, 18 and 33, this one belongs to a single skill: the lookup by id gives
        // "Poisoning", and its list puts 39 ahead of 37 and 38.
        spells[39] = new SpellDefinition("Potency", 739, 39851, 39851, "", 0, 90, 0, TargetType.Neutral);
        spells[40] = new SpellDefinition("Rampage", 740, 39852, 39852, "", 20, 90, 0, TargetType.Neutral);
        spells[41] = new SpellDefinition("Fists of Fury", 741, 39853, 39853, "", 20, 90, 0, TargetType.Neutral);
        // The wrestling list is 40, 42, 41, so this entry is shown between its two neighbours
        // although its key comes last.
        spells[42] = new SpellDefinition("Knockout", 742, 39854, 39854, "", 0, 90, 0, TargetType.Neutral);
        spells[43] = new SpellDefinition("Whispering", 743, 39855, 39855, "", 40, 90, 0, TargetType.Neutral);
        spells[44] = new SpellDefinition("Combat Training", 744, 39856, 39856, "", 40, 90, 0, TargetType.Neutral);
        spells[45] = new SpellDefinition("Boarding", 745, 39857, 39857, "", 0, 90, 0, TargetType.Neutral);
    }
}
