using DataProbe;
using Varnel.Core;
using Varnel.Data;

namespace Varnel.Tests.Fuzz;

/// <summary>
/// Loads a folder through the real manager and loaders, but runs only the load steps one role needs (its own and those
/// its reading leans on), in the client's order; most short-round cases use it, since a whole load is most of a case.
/// </summary>
internal static class RoleLoad
{
    private static readonly Dictionary<string, string[]> Needs = new()
    {
        ["animations"] = ["Animations"],
        ["body-defs"] = ["Animations"],
        ["animdata"] = ["AnimData"],
        ["art"] = ["Arts", "TileData"],
        ["maps"] = ["Maps", "Hues", "TileData"],
        ["statics"] = ["Maps", "Hues", "TileData"],
        ["map-patches"] = ["Maps", "Hues", "TileData"],
        ["clilocs"] = ["Clilocs"],
        ["gumps"] = ["Gumps", "Hues"],
        ["fonts"] = ["Fonts", "Hues"],
        ["hues"] = ["Maps", "Hues", "TileData"],
        ["tiledata"] = ["Arts", "Maps", "Hues", "TileData"],
        ["multis"] = ["Multis"],
        ["skills"] = ["Skills"],
        ["professions"] = ["Clilocs", "Skills", "Professions"],
        ["texmaps"] = ["Texmaps"],
        ["speech"] = ["Speeches"],
        ["lights"] = ["Lights"],
        ["sounds"] = ["Sounds"],
        ["multimap"] = ["Maps", "Hues", "MultiMaps"],
        ["tileart"] = ["TileArt"],
        // The icons are gump art; the container layouts need no loader; the groups sort by skill name.
        ["buffs"] = ["Gumps"],
        ["containers"] = [],
        ["skill-groups"] = ["Skills"],
        // The older clients' city descriptions and the house designer's tables are read from the folder by themselves.
        ["city-text"] = [],
        ["house-tables"] = [],
    };

    /// <summary>True when <paramref name="role"/> has a reduced load; the others always load whole.</summary>
    public static bool Knows(string role) => Needs.ContainsKey(role);

    /// <summary>The loaded manager, or null when the load turned the folder down with a message; a fault of a loader escapes.</summary>
    public static QelFileManager? Load(string folder, ClientVersion version, string role)
    {
        string[] needed = Needs[role];
        // The client's load order, cut to the needed steps, each run after the one before (a cut order may lack a
        // step another waits for).
        var manager = new QelFileManager(version, folder, m => new QelFileLoaderSet(
            m.Loaders,
            [.. m.CreateLoadOrder().Where(step => needed.Contains(step.Role)).Select(step => step with { After = null })]));

        try
        {
            manager.Load(false, "enu", string.Empty);
            return manager;
        }
        catch (Exception e) when (ProbeData.IsRefusal(e))
        {
            manager.Dispose();
            return null;
        }
        catch
        {
            manager.Dispose();
            throw;
        }
    }
}
