using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game.Managers;

namespace Varnel.Game.UI.Gumps;

/// <summary>The window kinds of the calling flow's engine context; see <see cref="GumpMakers"/>.</summary>
public static class GumpFactory
{
    /// <inheritdoc cref="GumpMakers.Register(GumpType, Func{World, Gump})"/>
    public static void Register(GumpType type, Func<World, Gump?> creator) => UIContext.Current.GumpMakers.Register(type, creator);

    /// <inheritdoc cref="GumpMakers.Register(GumpType, Func{World, Profile, Gump})"/>
    public static void Register(GumpType type, Func<World, Profile, Gump?> creator) => UIContext.Current.GumpMakers.Register(type, creator);

    public static bool IsRegistered(GumpType type) => UIContext.Current.GumpMakers.IsRegistered(type);

    /// <inheritdoc cref="GumpMakers.Create"/>
    public static Gump? Create(GumpType type, World world, Profile profile) => UIContext.Current.GumpMakers.Create(type, world, profile);
}
