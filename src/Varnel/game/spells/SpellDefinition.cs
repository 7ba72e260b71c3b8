using Varnel.Game.Managers;

namespace Varnel.Game.Data;

/// <summary>One spell of a school: its names, icons, costs, target kind and reagents.</summary>
public sealed class SpellDefinition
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

    /// <summary>Spells by their exact power words, or by name for a spell without words; the message router reads it.</summary>
    public static Dictionary<string, SpellDefinition> WordToTargettype { get; } = new(StringComparer.Ordinal);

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

    internal static void ResetForTests() => WordToTargettype.Clear();

    private static void Register(SpellDefinition spell)
    {
        if (!string.IsNullOrEmpty(spell.PowerWords))
        {
            WordToTargettype[spell.PowerWords] = spell;
        }
        else if (!string.IsNullOrEmpty(spell.Name))
        {
            WordToTargettype[spell.Name] = spell;
        }
    }
}
