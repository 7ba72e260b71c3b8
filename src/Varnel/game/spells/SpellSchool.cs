using Varnel.Engine;

namespace Varnel.Game.Data;

/// <summary>The entry points every spell school shares, over one table per school filled from the school's built-in list.</summary>
public abstract class SpellSchool<TSchool>
    where TSchool : ISpellSchool
{
    private static readonly string s_name = TSchool.BookType.ToString();

    private protected SpellSchool()
    {
    }

    /// <summary>The school's name.</summary>
    public static string SpellBookName => s_name;

    /// <summary>The spells in the order they were stored.</summary>
    public static IReadOnlyDictionary<int, SpellDefinition> GetAllSpells => Table.Spells;

    /// <summary>How many spells the school holds.</summary>
    public static int MaxSpellCount => Table.Spells.Count;

    /// <summary>The spell at <paramref name="index"/>, or the empty spell.</summary>
    public static SpellDefinition GetSpell(int index) => Table.Get(index);

    /// <summary>Stores the spell under its index, replacing an earlier one.</summary>
    public static void SetSpell(int index, SpellDefinition spell)
    {
        Table.Spells[index] = spell;
        TSchool.SpellsChanged();
    }

    // The context's table of this school, filled from the built-in list on first use.
    private static SpellTable Table => GameContext.Current.SpellBooks.TableOf<TSchool>();
}
