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
        var manager = new QelFileManager(version, folder, m =>
        {
            // The client's load order, cut to the needed steps.
            QelFileLoadStep[] all =
            [
                new(nameof(m.Animations), _ => m.Animations.Load()),
                new(nameof(m.AnimData), _ => m.AnimData.Load()),
                new(nameof(m.Arts), _ => m.Arts.Load()),
                new(nameof(m.Maps), _ => m.Maps.Load()),
                new(nameof(m.Clilocs), lang => m.Clilocs.Load(lang)),
                new(nameof(m.Gumps), _ => m.Gumps.Load()),
                new(nameof(m.Fonts), _ => m.Fonts.Load()),
                new(nameof(m.Hues), _ => m.Hues.Load()),
                new(nameof(m.TileData), _ => m.TileData.Load()),
                new(nameof(m.Multis), _ => m.Multis.Load()),
                new(nameof(m.Skills), _ => m.Skills.Load()),
                new(nameof(m.Professions), _ => m.Professions.Load()),
                new(nameof(m.Texmaps), _ => m.Texmaps.Load()),
                new(nameof(m.Speeches), _ => m.Speeches.Load()),
                new(nameof(m.Lights), _ => m.Lights.Load()),
                new(nameof(m.Sounds), _ => m.Sounds.Load()),
                new(nameof(m.MultiMaps), _ => m.MultiMaps.Load()),
                new(nameof(m.TileArt), _ => m.TileArt.Load()),
            ];
            QelFileLoader[] loaders =
            [
                m.Animations, m.AnimData, m.Arts, m.Maps, m.Clilocs, m.Gumps, m.Fonts, m.Hues, m.TileData, m.Multis,
                m.Skills, m.Texmaps, m.Speeches, m.Lights, m.Sounds, m.MultiMaps, m.Verdata, m.Professions, m.TileArt,
            ];
            return new QelFileLoaderSet(loaders, all.Where(s => needed.Contains(s.Role)).ToArray());
        });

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
