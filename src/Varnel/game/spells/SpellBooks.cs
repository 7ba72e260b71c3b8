namespace Varnel.Game.Data;

/// <summary>
/// The spell schools' tables of a context, each filled from its built-in list on first use and changed by the server's
/// spell packets, and the word index the message router reads.
/// </summary>
public sealed class SpellBooks
{
    private readonly System.Threading.Lock _lock = new();
    private readonly Dictionary<Type, SpellTable> _tables = [];

    /// <summary>Spells by their exact power words, or by name for a spell without words.</summary>
    internal Dictionary<string, SpellDefinition> Words { get; } = new(StringComparer.Ordinal);

    /// <summary>True once every school was built, so that the word index knows every school's spells.</summary>
    internal bool SchoolsBuilt { get; set; }

    /// <summary>Each magery spell's rune letters, element index - 1; null until read after a change of the magery table.</summary>
    internal string[]? MageryRuneLetters { get; set; }

    /// <summary>The table of <typeparamref name="TSchool"/>, filled on first use.</summary>
    internal SpellTable TableOf<TSchool>()
        where TSchool : ISpellSchool
    {
        lock (_lock)
        {
            if (!_tables.TryGetValue(typeof(TSchool), out SpellTable? table))
            {
                table = new SpellTable(TSchool.Fill);
                _tables.Add(typeof(TSchool), table);
            }

            return table;
        }
    }
}
