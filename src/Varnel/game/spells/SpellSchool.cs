namespace Varnel.Game.Data;

/// <summary>The entry points every spell school shares, over one table per school filled from the school's built-in list.</summary>
public abstract class SpellSchool<TSchool>
    where TSchool : ISpellSchool
{
    private static readonly SpellTable s_table = new(TSchool.Fill);

    private static readonly string s_name = TSchool.BookType.ToString();

    private protected SpellSchool()
    {
    }

    /// <summary>The school's name.</summary>
    public static string SpellBookName => s_name;

    /// <summary>The spells in the order they were stored.</summary>
    public static IReadOnlyDictionary<int, SpellDefinition> GetAllSpells => s_table.Spells;

    /// <summary>How many spells the school holds.</summary>
    public static int MaxSpellCount => s_table.Spells.Count;

    /// <summary>The spell at <paramref name="index"/>, or the empty spell.</summary>
    public static SpellDefinition GetSpell(int index) => s_table.Get(index);

    /// <summary>Stores the spell under its index, replacing an earlier one.</summary>
    public static void SetSpell(int index, SpellDefinition spell)
    {
        s_table.Spells[index] = spell;
        TSchool.SpellsChanged();
    }

    internal static void ResetForTests()
    {
        s_table.Reset();
        TSchool.SpellsChanged();
    }

    internal static void EmptyForTests()
    {
        s_table.Spells.Clear();
        TSchool.SpellsChanged();
    }
}
