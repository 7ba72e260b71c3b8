namespace Assistant;

/// <summary>
/// The game tables the definition files fill: spells by number and by name, the spell classes for the hotkey tree, the
/// humanoid and transformation bodies, the buff names and the food groups. Spells are replaced on every load; the
/// others keep what an earlier load added.
/// </summary>
public sealed class AssistantDefinitions
{
    public Dictionary<int, SpellEntry> SpellsById { get; } = [];

    /// <summary>A spell under its lower-cased name and that name without spaces.</summary>
    public Dictionary<string, SpellEntry> SpellsByName { get; } = new(StringComparer.Ordinal);

    /// <summary>Class name to its spells' names, classes in the order first met.</summary>
    public OrderedDictionary<string, List<string>> SpellClasses { get; } = new(StringComparer.Ordinal);

    public HashSet<ushort> Humanoid { get; } = [];

    public HashSet<ushort> Transformation { get; } = [];

    /// <summary>A buff icon number under its lower-cased name and that name without spaces.</summary>
    public Dictionary<string, int> BuffNames { get; } = new(StringComparer.Ordinal);

    /// <summary>A usable skill's index under its lower-cased name and that name without spaces; "last" is -1.</summary>
    public Dictionary<string, int> SkillMap { get; } = new(StringComparer.Ordinal);

    /// <summary>Food group to its foods' names and graphics, groups in the order first met.</summary>
    public OrderedDictionary<string, OrderedDictionary<string, ushort>> Foods { get; } = new(StringComparer.Ordinal);
}
