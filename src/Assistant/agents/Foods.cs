namespace Assistant.Agents;

/// <summary>Food graphics by food name and by food group, for feeding a pet; filled by the foods file.</summary>
public sealed class Foods
{
    private readonly Dictionary<string, List<string>> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ushort> _names = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, List<string>> Groups => _groups;

    public IReadOnlyDictionary<string, ushort> Names => _names;

    /// <summary>Ignored without a group, a name or a graphic; a later graphic of a name replaces the earlier.</summary>
    public void AddFood(string? group, string? name, ushort graphic)
    {
        if (string.IsNullOrEmpty(group) || string.IsNullOrEmpty(name) || graphic == 0)
        {
            return;
        }

        if (!_groups.TryGetValue(group, out List<string>? list))
        {
            _groups[group] = list = [];
        }

        list.Add(name);
        _names[name] = graphic;
    }

    /// <summary>Every graphic for "any"; else the graphics of the group of that name plus the name's own.</summary>
    public HashSet<ushort> GetFoodGraphics(string? name)
    {
        var found = new HashSet<ushort>();
        if (name == "any")
        {
            found.UnionWith(_names.Values);
            return found;
        }

        if (name == null)
        {
            return found;
        }

        if (_groups.TryGetValue(name, out List<string>? members))
        {
            foreach (string member in members)
            {
                found.Add(_names[member]);
            }
        }

        if (_names.TryGetValue(name, out ushort own))
        {
            found.Add(own);
        }

        return found;
    }
}
