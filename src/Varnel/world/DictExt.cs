/*
 * Wraps dictionaries of entities keyed by serial so that a missing or duplicate serial gives null
 * or false instead of an exception.
 */
using Varnel.Game.GameObjects;

namespace Varnel.Game;

/// <summary>Lookups over the world's serial-keyed dictionaries of entities.</summary>
public static class DictExt
{
    public static T? Get<T>(this Dictionary<uint, T> dict, uint serial) where T : Entity
    {
        ArgumentNullException.ThrowIfNull(dict);
        return dict.TryGetValue(serial, out T? entity) ? entity : null;
    }

    public static bool Contains<T>(this Dictionary<uint, T> dict, uint serial) where T : Entity
    {
        ArgumentNullException.ThrowIfNull(dict);
        return dict.ContainsKey(serial);
    }

    public static bool Add<T>(this Dictionary<uint, T> dict, T entity) where T : Entity
    {
        ArgumentNullException.ThrowIfNull(dict);
        ArgumentNullException.ThrowIfNull(entity);
        // The key comes from the entity's own Serial; if that serial is taken, the entity already
        // held stays and false returns.
        return dict.TryAdd(entity.Serial, entity);
    }
}
