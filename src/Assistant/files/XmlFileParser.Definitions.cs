/*
 * Fills the assistant's lookup tables from XML definitions of spells, bodies, buff icons and
 * foods, and the skill map from the client's own skills. Each XML loader checks the root's name
 * first and returns without a change when it differs. The spell and skill loaders empty their
 * tables before filling them, while the body, buff and food loaders add to what is already there.
 * Spells, skills and buffs are stored through AddUnderNames, so lookups need lower-case names.
 * LoadSpellDef also changes the client's spell definitions, so its effect reaches beyond
 * AssistantDefinitions.
 */
using System.Globalization;
using System.Xml.Linq;
using Varnel.Data;
using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Assistant.Files;

using Assistant.Agents;
using Assistant.Targets;

public static partial class XmlFileParser
{
    /// <summary>
    /// Turns the graphic numbers of a spell's "reagents" attribute into reagents. Two graphics,
    /// 0xF82 and 0x4077, both give DragonsBlood; a number that is not a key here, such as 0xF7F, is
    /// dropped by ReadReagents.
    /// </summary>
    private static readonly Dictionary<int, Reagents> s_reagents = new()
    {
        [0xF78] = Reagents.BatWing, [0xF79] = Reagents.Blackmoor, [0xF7A] = Reagents.BlackPearl, [0xF7B] = Reagents.Bloodmoss,
        [0xF7C] = Reagents.Bloodspawn, [0xF7D] = Reagents.DaemonBlood, [0xF7E] = Reagents.Bone, [0xF80] = Reagents.DemonBone,
        [0xF81] = Reagents.FertileDirt, [0xF82] = Reagents.DragonsBlood, [0xF84] = Reagents.Garlic, [0xF85] = Reagents.Ginseng,
        [0xF86] = Reagents.MandrakeRoot, [0xF88] = Reagents.Nightshade, [0xF8A] = Reagents.PigIron, [0xF8C] = Reagents.SulfurousAsh,
        [0xF8D] = Reagents.SpidersSilk, [0xF8E] = Reagents.NoxCrystal, [0xF8F] = Reagents.GraveDust, [0xF90] = Reagents.DeadWood,
        [0xF91] = Reagents.WyrmHeart, [0x4077] = Reagents.DragonsBlood,
    };

    /// <summary>
    /// Fills the spell tables from spells.xml's root and hands each spell to the client's spell book. Both tables are
    /// emptied first, so nothing is read at all when the root is not "spells".
    /// </summary>
    public static void LoadSpellDef(XElement root, AssistantDefinitions definitions)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(definitions);
        if (root.Name.LocalName != "spells")
        {
            return;
        }

        // All four collections are refilled from the same entries, so they are emptied together;
        // leaving one out would keep spells the others no longer know.
        definitions.SpellsById.Clear();
        definitions.SpellsByName.Clear();
        definitions.SpellClasses.Clear();
        definitions.Spells.Clear();
        foreach (XElement element in root.Descendants("spell"))
        {
            // An id above 0x7FFFFFFF turns negative in the cast, 0xFFFFFFFF becoming -1, and the
            // check below drops it together with 0, the fallback for a missing id.
            int id = unchecked((int)GetAttributeUInt(element, "id", 0));
            string name = GetAttribute(element, "name", string.Empty);
            if (id < 1 || name.Length == 0)
            {
                continue;
            }

            // Case and surrounding spaces do not matter, so " Harmful " counts as harmful; an
            // unknown flag becomes Neutral.
            Varnel.Game.Managers.TargetType target = Lower(GetAttribute(element, "flag", "neutral").Trim()) switch
            {
                "harmful" => Varnel.Game.Managers.TargetType.Harmful,
                "beneficial" => Varnel.Game.Managers.TargetType.Beneficial,
                _ => Varnel.Game.Managers.TargetType.Neutral,
            };
            Reagents[] reagents = ReadReagents(GetAttribute(element, "reagents", string.Empty));
            // An empty "classname" counts as a missing one: spell 203 without a class goes to
            // "Chivalry", since 203 / 100 is 2.
            string className = GetAttribute(element, "classname", string.Empty) is { Length: > 0 } named ? named : DefaultSpellClass(id);
            // A class comes into being with its first spell, and its names keep the order of the
            // file.
            if (!definitions.SpellClasses.TryGetValue(className, out List<string>? names))
            {
                names = [];
                definitions.SpellClasses.Add(className, names);
            }

            names.Add(name);
            string words = GetAttribute(element, "words", string.Empty);
            // The second argument is the spell's place within its hundred: 3 for spell 203.
            SpellDefinition.FullIndexSetModifySpell(
                id,
                id % 100,
                (int)GetAttributeUInt(element, "iconid", 0),
                (int)GetAttributeUInt(element, "smalliconid", 0),
                (int)GetAttributeUInt(element, "minskill", 0),
                (int)GetAttributeUInt(element, "mana", 0),
                (int)GetAttributeUInt(element, "tithing", 0),
                name,
                words,
                target,
                reagents);
            var spell = new SpellEntry(id, (int)GetAttributeUInt(element, "circle", 0), name, target, words, reagents, className);
            AddUnderNames(definitions.SpellsByName, name, spell);
            // A repeated id replaces the entry here, while Spells and the class's name list keep
            // both.
            definitions.SpellsById[id] = spell;
            definitions.Spells.Add(spell);
        }
    }

    /// <summary>Fills the skill map from the client's skills in name order: "Last" first, then every skill that can be used; skills.xml is not read.</summary>
    public static void LoadSkillDef(IEnumerable<SkillEntry> sortedSkills, AssistantDefinitions definitions)
    {
        ArgumentNullException.ThrowIfNull(sortedSkills);
        ArgumentNullException.ThrowIfNull(definitions);
        definitions.SkillMap.Clear();
        // "Last" maps to -1 instead of a skill's index. It goes in first, so a usable skill of the
        // same name would replace it.
        AddUnderNames(definitions.SkillMap, "Last", -1);
        foreach (SkillEntry skill in sortedSkills)
        {
            if (skill.HasAction)
            {
                AddUnderNames(definitions.SkillMap, skill.Name, skill.Index);
            }
        }
    }

    /// <summary>Adds the humanoid and transformation bodies of bodies.xml's root.</summary>
    public static void LoadBodyDef(XElement root, AssistantDefinitions definitions)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(definitions);
        if (root.Name.LocalName != "bodies")
        {
            return;
        }

        // A missing group arrives in AddBodies as null and adds nothing, so either group may be
        // left out.
        AddBodies(root.Element("humanoid"), definitions.Humanoid);
        AddBodies(root.Element("transformation"), definitions.Transformation);
    }

    /// <summary>Adds the buff names of bufficons.xml's root.</summary>
    public static void LoadBuffDef(XElement root, AssistantDefinitions definitions)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(definitions);
        if (root.Name.LocalName != "bufficons")
        {
            return;
        }

        foreach (XElement icon in root.Descendants("icon"))
        {
            // As with spells, an id too large for an int turns negative and fails the check below.
            int id = unchecked((int)GetAttributeUInt(icon, "id", 0));
            string name = GetAttribute(icon, "name", string.Empty);
            if (id > 0 && name.Length != 0)
            {
                AddUnderNames(definitions.BuffNames, name, id);
            }
        }
    }

    /// <summary>Adds the food groups of foods.xml's root; a food without group, name or graphic is left out.</summary>
    public static void LoadFoodDef(XElement root, AssistantDefinitions definitions)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(definitions);
        if (root.Name.LocalName != "foods")
        {
            return;
        }

        // Both searches go to any depth, so a food inside a nested group is added under each group
        // that encloses it.
        foreach (XElement group in root.Descendants("group"))
        {
            string groupName = GetAttribute(group, "name", string.Empty);
            foreach (XElement food in group.Descendants("food"))
            {
                // Values are handed over as read, including an empty name or graphic 0; this loop
                // filters nothing itself.
                definitions.Foods.AddFood(groupName, GetAttribute(food, "name", string.Empty), GetAttributeUShort(food, "graphic", 0));
            }
        }
    }

    /// <summary>The class a spell belongs to when its entry names none, by its number.</summary>
    public static string DefaultSpellClass(int id) => (id / 100) switch
    {
        0 => "Magery",
        1 => "Necromancy",
        2 => "Chivalry",
        3 => "Undefined",
        4 => "Bushido",
        5 => "Ninjisu",
        6 => id <= 677 ? "Spellweaving" : "Mysticism",
        7 => "Bardic",
        _ => "Unknown",
    };

    // Pieces that do not parse or name no reagent are dropped; order and repeats stay.
    private static Reagents[] ReadReagents(string text)
    {
        // The text "0xF7A,3963" gives BlackPearl and Bloodmoss, because 3963 is 0xF7B in decimal.
        // An empty text splits into one empty piece, which does not parse, so the result is an
        // empty array.
        var reagents = new List<Reagents>();
        foreach (string piece in text.Split(','))
        {
            // The prefix decides the base, and it is cut off first because the hexadecimal style
            // does not accept it.
            bool parsed = piece.StartsWith("0x", StringComparison.Ordinal)
                ? int.TryParse(piece.AsSpan(2), NumberStyles.HexNumber, Culture, out int graphic)
                : int.TryParse(piece, NumberStyles.Integer, Culture, out graphic);
            if (parsed && s_reagents.TryGetValue(graphic, out Reagents reagent))
            {
                reagents.Add(reagent);
            }
        }

        return [.. reagents];
    }

    // Under the lower-cased name without its spaces, then under the lower-cased name itself.
    private static void AddUnderNames<T>(Dictionary<string, T> table, string name, T value)
    {
        // "Magic Arrow" is stored as "magicarrow" and "magic arrow"; a name without spaces writes
        // the same key twice. A later entry takes over a key already in use without an exception.
        string lower = Lower(name);
        table[lower.Replace(" ", string.Empty, StringComparison.Ordinal)] = value;
        table[lower] = value;
    }

    private static void AddBodies(XElement? group, HashSet<ushort> bodies)
    {
        foreach (XElement body in group?.Descendants("body") ?? [])
        {
            // A missing graphic reads as 0 and is left out; a repeated one is absorbed by the set.
            ushort graphic = GetAttributeUShort(body, "graphic", 0);
            if (graphic != 0)
            {
                bodies.Add(graphic);
            }
        }
    }
}
