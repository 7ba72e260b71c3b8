using Varnel.Core;

namespace Varnel.Game.UI.Gumps;

/// <summary>
/// How the window-layout reader makes an empty window of each saved kind; each window kind that can be
/// restored registers its maker here.
/// </summary>
public static class GumpFactory
{
    private static readonly Dictionary<GumpType, Func<World, Gump?>> _creators = new();

    /// <summary>Sets the maker of <paramref name="type"/>, replacing an earlier one.</summary>
    public static void Register(GumpType type, Func<World, Gump?> creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        _creators[type] = creator;
    }

    public static bool IsRegistered(GumpType type) => _creators.ContainsKey(type);

    /// <summary>An empty window of <paramref name="type"/> for restoring, or null when no kind registered for it.</summary>
    public static Gump? Create(GumpType type, World world)
    {
        if (_creators.TryGetValue(type, out Func<World, Gump?>? creator))
        {
            return creator(world);
        }

        Log.Warn($"No window kind for saved type {(int)type}; skipped.");
        return null;
    }

    internal static void ResetForTests() => _creators.Clear();
}
