using System.Text;
using Varnel.Core;
using Varnel.Engine;
using Varnel.Game.Managers;
using Varnel.Resources;

namespace Varnel.Game.Data;

/// <summary>One spell of a school: its names, icons, costs, target kind and reagents.</summary>
public sealed class SpellDefinition : IEquatable<SpellDefinition>
{

    public SpellDefinition(
        string name,
        int index,
        int gumpIconID,
        int gumpIconSmallID,
        string powerWords,
        int manaCost,
        int minSkill,
        int tithingCost,
        TargetType target,
        params Reagents[] regs)
    {
        Name = name;
        ID = index;
        GumpIconID = gumpIconID;
        GumpIconSmallID = gumpIconSmallID;
        PowerWords = powerWords;
        ManaCost = manaCost;
        MinSkill = minSkill;
        TithingCost = tithingCost;
        TargetType = target;
        Regs = regs;
        Register(this);
    }

    /// <summary>A spell whose small icon is its icon and that costs no tithing.</summary>
    public SpellDefinition(string name, int index, int gumpIconID, string powerWords, int manaCost, int minSkill, TargetType target, params Reagents[] regs)
        : this(name, index, gumpIconID, gumpIconID, powerWords, manaCost, minSkill, 0, target, regs)
    {
    }

    /// <summary>A spell without costs whose small icon lies 4760 below its icon (the magery form).</summary>
    public SpellDefinition(string name, int index, int gumpIconID, string powerWords, TargetType target, params Reagents[] regs)
        : this(name, index, gumpIconID, gumpIconID - 4760, powerWords, 0, 0, 0, target, regs)
    {
    }

    private SpellDefinition()
    {
        Name = string.Empty;
        PowerWords = string.Empty;
        Regs = [];
    }

    /// <summary>The record returned wherever no spell is found.</summary>
    public static SpellDefinition EmptySpell { get; } = new();

    /// <summary>Spells by their exact power words, or by name for a spell without words; the message router reads it.</summary>
    public static Dictionary<string, SpellDefinition> WordToTargettype
    {
        get
        {
            // Every school is built before the first lookup so that spell speech of any school is recognised.
            EnsureSchools();
            return GameContext.Current.SpellBooks.Words;
        }
    }

    public int GumpIconID { get; }

    public int GumpIconSmallID { get; }

    /// <summary>The full id: the school's base plus the spell's index in the school.</summary>
    public int ID { get; }

    public int ManaCost { get; }

    public int MinSkill { get; }

    public string Name { get; }

    public string PowerWords { get; }

    public Reagents[] Regs { get; }

    public TargetType TargetType { get; }

    public int TithingCost { get; }

    /// <summary>The spell of full id <paramref name="fullId"/> (1 to 799) in whichever school holds it, or <see cref="EmptySpell"/>.</summary>
    public static SpellDefinition FullIndexGetSpell(int fullId)
    {
        if (!IsSchoolId(fullId))
        {
            return EmptySpell;
        }

        return fullId switch
        {
            <= 99 => SpellsMagery.GetSpell(fullId),
            <= 199 => SpellsNecromancy.GetSpell(fullId - 100),
            <= 299 => SpellsChivalry.GetSpell(fullId % 100),
            <= 499 => SpellsBushido.GetSpell(fullId % 100),
            <= 599 => SpellsNinjitsu.GetSpell(fullId % 100),
            <= 677 => SpellsSpellweaving.GetSpell(fullId % 100),
            <= 699 => SpellsMysticism.GetSpell((fullId - 77) % 100),
            _ => SpellsMastery.GetSpell(fullId % 100),
        };
    }

    /// <summary>Replaces the spell of full id <paramref name="fullId"/>; zero numbers keep the replaced spell's values. <paramref name="index"/> is the slot in the school.</summary>
    public static void FullIndexSetModifySpell(
        int fullId,
        int index,
        int gumpIconID,
        int gumpIconSmallID,
        int minSkill,
        int manaCost,
        int tithingCost,
        string name,
        string powerWords,
        TargetType target,
        params Reagents[] regs)
    {
        if (!IsSchoolId(fullId))
        {
            return;
        }

        name ??= string.Empty;
        powerWords ??= string.Empty;
        SpellDefinition current = FullIndexGetSpell(fullId);
        if (current.ID == fullId)
        {
            gumpIconID = gumpIconID == 0 ? current.GumpIconID : gumpIconID;
            gumpIconSmallID = gumpIconSmallID == 0 ? current.GumpIconSmallID : gumpIconSmallID;
            tithingCost = tithingCost == 0 ? current.TithingCost : tithingCost;
            manaCost = manaCost == 0 ? current.ManaCost : manaCost;
            minSkill = minSkill == 0 ? current.MinSkill : minSkill;

            if (!string.IsNullOrEmpty(current.PowerWords) && current.PowerWords != powerWords)
            {
                GameContext.Current.SpellBooks.Words.Remove(current.PowerWords);
            }

            if (!string.IsNullOrEmpty(current.Name) && current.Name != name)
            {
                GameContext.Current.SpellBooks.Words.Remove(current.Name);
            }
        }

        var spell = new SpellDefinition(name, fullId, gumpIconID, gumpIconSmallID, powerWords, manaCost, minSkill, tithingCost, target, regs ?? []);

        switch (fullId)
        {
            case < 100: SpellsMagery.SetSpell(index, spell); break;
            case < 200: SpellsNecromancy.SetSpell(index, spell); break;
            case < 300: SpellsChivalry.SetSpell(index, spell); break;
            case < 500: SpellsBushido.SetSpell(index, spell); break;
            case < 600: SpellsNinjitsu.SetSpell(index, spell); break;
            case < 678: SpellsSpellweaving.SetSpell(index, spell); break;
            case < 700: SpellsMysticism.SetSpell(index - 77, spell); break;
            default: SpellsMastery.SetSpell(index, spell); break;
        }
    }

    /// <summary>The reagents' names joined by <paramref name="separator"/>; no text for a spell without reagents.</summary>
    public string CreateReagentListString(string separator)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Regs.Length; i++)
        {
            sb.Append(ReagentName(Regs[i]));
            if (i < Regs.Length - 1)
            {
                sb.Append(separator);
            }
        }

        return sb.ToString();
    }

    public bool Equals(SpellDefinition? other) => other != null && other.ID == ID;

    public override bool Equals(object? obj) => Equals(obj as SpellDefinition);

    public override int GetHashCode() => ID;

    // The ids 300 to 399 belong to no school: read through to bushido they would answer for, or overwrite, a bushido spell.
    private static bool IsSchoolId(int fullId) => fullId is >= 1 and <= 799 and not (>= 300 and <= 399);

    private static void EnsureSchools()
    {
        SpellBooks books = GameContext.Current.SpellBooks;
        if (books.SchoolsBuilt)
        {
            return;
        }

        books.SchoolsBuilt = true;
        _ = SpellsMagery.MaxSpellCount + SpellsNecromancy.MaxSpellCount + SpellsChivalry.MaxSpellCount
            + SpellsBushido.MaxSpellCount + SpellsNinjitsu.MaxSpellCount + SpellsSpellweaving.MaxSpellCount
            + SpellsMysticism.MaxSpellCount + SpellsMastery.MaxSpellCount;
    }

    private static string ReagentName(Reagents reagent) => reagent switch
    {
        Reagents.BlackPearl => ResGeneral.BlackPearl,
        Reagents.Bloodmoss => ResGeneral.Bloodmoss,
        Reagents.Garlic => ResGeneral.Garlic,
        Reagents.Ginseng => ResGeneral.Ginseng,
        Reagents.MandrakeRoot => ResGeneral.MandrakeRoot,
        Reagents.Nightshade => ResGeneral.Nightshade,
        Reagents.SulfurousAsh => ResGeneral.SulfurousAsh,
        Reagents.SpidersSilk => ResGeneral.SpidersSilk,
        Reagents.BatWing => ResGeneral.BatWing,
        Reagents.GraveDust => ResGeneral.GraveDust,
        Reagents.DaemonBlood => ResGeneral.DaemonBlood,
        Reagents.NoxCrystal => ResGeneral.NoxCrystal,
        Reagents.PigIron => ResGeneral.PigIron,
        Reagents.None => string.Empty,
        _ => StringHelper.AddSpaceBeforeCapital(reagent.ToString(), false),
    };

    private static void Register(SpellDefinition spell)
    {
        Dictionary<string, SpellDefinition> words = GameContext.Current.SpellBooks.Words;
        if (!string.IsNullOrEmpty(spell.PowerWords))
        {
            words[spell.PowerWords] = spell;
        }
        else if (!string.IsNullOrEmpty(spell.Name))
        {
            words[spell.Name] = spell;
        }
    }
}
