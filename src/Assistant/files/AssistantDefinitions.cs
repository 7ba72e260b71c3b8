namespace Assistant.Files;

using Assistant.Agents;

/// <summary>
/// The game tables the definition files fill: spells by number and by name, the spell classes for the hotkey tree, the
/// humanoid and transformation bodies, the buff names and the food groups. Spells are replaced on every load; the
/// others keep what an earlier load added. The skill map, the body sets and the foods may be the running parts' own
/// tables, so that the files fill those directly.
/// </summary>
public sealed class AssistantDefinitions
{
    public AssistantDefinitions()
        : this(null, null, null, null)
    {
    }

    public AssistantDefinitions(Dictionary<string, int>? skillMap, HashSet<ushort>? humanoid, HashSet<ushort>? transformation, Foods? foods)
    {
        SkillMap = skillMap ?? new Dictionary<string, int>(StringComparer.Ordinal);
        Humanoid = humanoid ?? [];
        Transformation = transformation ?? [];
        Foods = foods ?? new Foods();
    }

    public Dictionary<int, SpellEntry> SpellsById { get; } = [];

    /// <summary>A spell under its lower-cased name and that name without spaces.</summary>
    public Dictionary<string, SpellEntry> SpellsByName { get; } = new(StringComparer.Ordinal);

    /// <summary>The spells as the file lists them, in its order, for the spell table to take.</summary>
    public List<SpellEntry> Spells { get; } = [];

    /// <summary>Class name to its spells' names, classes in the order first met.</summary>
    public OrderedDictionary<string, List<string>> SpellClasses { get; } = new(StringComparer.Ordinal);

    public HashSet<ushort> Humanoid { get; }

    public HashSet<ushort> Transformation { get; }

    /// <summary>A buff icon number under its lower-cased name and that name without spaces.</summary>
    public Dictionary<string, int> BuffNames { get; } = new(StringComparer.Ordinal);

    /// <summary>A usable skill's index under its lower-cased name and that name without spaces; "last" is -1.</summary>
    public Dictionary<string, int> SkillMap { get; }

    /// <summary>The food groups, filled through <see cref="Foods.AddFood"/>.</summary>
    public Foods Foods { get; }
}
