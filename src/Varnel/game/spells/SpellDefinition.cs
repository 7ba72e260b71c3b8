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
}
