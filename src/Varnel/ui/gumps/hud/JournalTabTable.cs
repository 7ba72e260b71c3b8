using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// Changes to the profile's journal tab table that keep its order: the order of the table is the order of the tabs, and
/// a plain dictionary would put a tab added after a deletion into the deleted tab's place.
/// </summary>
public static class JournalTabTable
{
    /// <summary>Appends a tab; a name the table already holds is refused (false) and the table stays as it was.</summary>
    public static bool TryAdd(Dictionary<string, MessageType[]> tabs, string name, MessageType[] types)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(types);
        return tabs.TryAdd(name, types);
    }

    /// <summary>Removes a tab, the others keeping their order; false when the table has no such tab.</summary>
    public static bool Remove(Dictionary<string, MessageType[]> tabs, string name)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        ArgumentNullException.ThrowIfNull(name);
        if (!tabs.ContainsKey(name))
        {
            return false;
        }

        KeyValuePair<string, MessageType[]>[] kept = [.. tabs.Where(t => t.Key != name)];
        tabs.Clear();
        foreach ((string key, MessageType[] value) in kept)
        {
            tabs.Add(key, value);
        }

        return true;
    }

    /// <summary>Switches <paramref name="type"/> in or out of a tab: a new array without every occurrence, or with it at the end; false when the tab is gone.</summary>
    public static bool Toggle(Dictionary<string, MessageType[]> tabs, string name, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(tabs);
        if (name == null || !tabs.TryGetValue(name, out MessageType[]? types))
        {
            return false;
        }

        tabs[name] = Array.IndexOf(types, type) >= 0 ? RemoveType(types, type) : AddType(types, type);
        return true;
    }

    /// <summary>A new array with <paramref name="type"/> appended.</summary>
    public static MessageType[] AddType(MessageType[] types, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(types);
        return [.. types, type];
    }

    /// <summary>A new array without any <paramref name="type"/>.</summary>
    public static MessageType[] RemoveType(MessageType[] types, MessageType type)
    {
        ArgumentNullException.ThrowIfNull(types);
        return [.. types.Where(t => t != type)];
    }
}
