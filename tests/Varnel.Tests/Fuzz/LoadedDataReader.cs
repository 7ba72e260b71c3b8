using DataForge;
using DataProbe;
using Varnel.Configuration;
using Varnel.Core;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.Managers;

namespace Varnel.Tests.Fuzz;

/// <summary>Reads every entry each loader of a loaded folder offers, as the client's frames would, to shake out faults that wait past the load.</summary>
internal static class LoadedDataReader
{
    private static readonly ushort[] ForgedBodies =
    [
        AnimationFigures.HumanBody, AnimationFigures.MountBody, AnimationFigures.ConvertedMountBody,
        AnimationFigures.MountGraphicInAnim2, AnimationFigures.RiddenMountBody, AnimationFigures.ShirtAnimation,
        AnimationFigures.OtherShirtAnimation,
    ];

    // The most groups any body has; directions past 4 are mirrored and never read.
    private const int Groups = VpkInfo.GroupCount;

    /// <summary>Reads everything; <paramref name="random"/> picks the map regions and a few bodies past the forged ones.</summary>
    public static void ReadAll(QelFileManager m, Random random)
    {
        foreach (string role in Roles)
        {
            Read(m, role, null, random);
        }
    }

    /// <summary>The roles <see cref="Read"/> knows, each a loader or a group of loaders fed by the same files.</summary>
    public static IReadOnlyList<string> Roles { get; } =
        ["animations", "animdata", "art", "maps", "clilocs", "gumps", "fonts", "hues", "tiledata", "multis", "skills",
         "professions", "texmaps", "speech", "lights", "sounds", "multimap", "tileart", "buffs", "containers", "skill-groups", "city-text", "house-tables"];

    /// <summary>Reads every entry of the loaders behind one role; a role none of them has reads everything.</summary>
    /// <param name="damaged">The damaged file, when one is: a map file names the facet to read.</param>
    public static void Read(QelFileManager m, string role, string? damaged, Random random)
    {
        switch (role)
        {
            case "animations" or "body-defs":
                ReadAnimations(m, random);
                break;
            case "animdata":
                for (int i = 0; i < 64; i++)
                {
                    m.AnimData.CalculateCurrentGraphic((ushort)random.Next(0x10000));
                }

                break;
            case "art":
                EachEntry(m.Arts.File, i => m.Arts.GetArt((uint)i));
                break;
            case "maps" or "statics" or "map-patches":
                ReadMaps(m, damaged, random);
                break;
            case "clilocs":
                foreach (int number in m.Clilocs.Entries.Keys.Take(256).ToList())
                {
                    m.Clilocs.Translate(number, "one\ttwo\tthree", true);
                }

                break;
            case "gumps":
                EachEntry(m.Gumps.File, i => m.Gumps.GetGump(i));
                break;
            case "fonts":
                ReadFonts(m.Fonts);
                break;
            case "hues":
                ReadHues(m);
                ReadMaps(m, damaged, random);
                break;
            case "tiledata":
                // Art sizes and map heights are what the tile records feed.
                EachEntry(m.Arts.File, i => m.Arts.GetArt((uint)i));
                ReadMaps(m, damaged, random);
                break;
            case "multis":
                EachEntry(m.Multis.File, i => m.Multis.GetMultis((uint)i));
                break;
            case "skills":
                for (int i = 0; i < m.Skills.SkillsCount; i++)
                {
                    m.Skills.GetSortedIndex(i);
                }

                // The skill table sizes and sorts the groups of the data file.
                ReadSkillGroups(m);
                break;
            case "professions":
                _ = m.Professions.Professions.Count;
                break;
            case "texmaps":
                EachEntry(m.Texmaps.File, i => m.Texmaps.GetTexmap(i));
                break;
            case "speech":
                m.Speeches.GetKeywords("hello guards bank vendor buy");
                break;
            case "lights":
                EachEntry(m.Lights.File, i => m.Lights.GetLight(i));
                break;
            case "sounds":
                EachEntry(m.Sounds.File, i => m.Sounds.TryGetSound(i, out _, out _));
                break;
            case "multimap":
                for (int facet = 0; facet < m.MultiMaps.FacetCount; facet++)
                {
                    m.MultiMaps.LoadFacet(facet, 64, 64, 0, 0, 128, 128);
                }

                m.MultiMaps.LoadMap(64, 64, 0, 0, 128, 128);
                break;
            case "tileart":
                EachEntry(m.TileArt.File, i => m.TileArt.TryGetTileArtInfo((uint)i, out _));
                break;
            case "buffs":
                InClientFolder(m, () => ReadBuffs(m));
                break;
            case "containers":
                InClientFolder(m, () => ReadContainers(m, random));
                break;
            case "skill-groups":
                ReadSkillGroups(m);
                break;
            case "city-text":
                // As the older character list reads it: up to the ten towns of the old layout.
                _ = Varnel.Engine.Scenes.LoginScene.ParseCityText(File.ReadAllBytes(Path.Combine(m.BasePath, "citytext.enu")), 10);
                break;
            case "house-tables":
                ReadHouseTables(m);
                break;
            default:
                ReadAll(m, random);
                break;
        }
    }

    // Only entries the index gives data: the loaders answer an empty one without reading.
    private static void EachEntry(QelFile? file, Action<int> read)
    {
        if (file == null)
        {
            return;
        }

        QelFileIndex[] entries = file.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Length != 0)
            {
                read(i);
            }
        }
    }

    private static void ReadAnimations(QelFileManager m, Random random)
    {
        m.Animations.ProcessBodyConvDef(AnimVerb.AllFiles);
        var bodies = new List<ushort>(ForgedBodies);
        for (int i = 0; i < 4; i++)
        {
            bodies.Add((ushort)random.Next(0x800));
        }

        foreach (ushort body in bodies)
        {
            ushort hue = 0;
            ReadOnlySpan<AnimationDirection> indices = m.Animations.GetIndices(
                m.Version, body, ref hue, out AnimationFlags flags, out int fileIndex, out AnimationGroupsType type);
            for (int action = 0; action < Groups; action++)
            {
                for (int direction = 0; direction < 5; direction++)
                {
                    AnimVerb.ReadFrames(m.Animations, indices, flags, fileIndex, type, body, action, direction);
                }
            }
        }
    }

    // One facet a case: a facet's block table is built over its whole size, which is most of the reading time.
    // A damaged map file names its facet; otherwise the smallest one does.
    private static void ReadMaps(QelFileManager m, string? damaged, Random random)
    {
        MapLoader maps = m.Maps;
        int[] facets = Enumerable.Range(0, maps.MAPS_COUNT).Where(f => maps.GetMapFile(f) != null).ToArray();
        if (facets.Length == 0)
        {
            return;
        }

        char digit = damaged?.FirstOrDefault(char.IsAsciiDigit) ?? '\0';
        int facet = facets.Contains(digit - '0') ? digit - '0' : facets.MinBy(f => maps.MapsDefaultSize[f, 0] * maps.MapsDefaultSize[f, 1]);
        maps.LoadMap(facet, false);
        int width = maps.MapsDefaultSize[facet, 0];
        int height = maps.MapsDefaultSize[facet, 1];

        // The first blocks, the last ones and one spot between, as the radar picture and as the world's chunks.
        var world = new World(m);
        foreach ((int left, int top) in new[] { (0, 0), (Math.Max(0, width - 64), Math.Max(0, height - 64)), (random.Next(Math.Max(1, width - 64)), random.Next(Math.Max(1, height - 64))) })
        {
            MapVerb.Draw(maps, m.Hues, facet, left, top, 64, 64);
            // A chunk makes a game object of every cell and static, so fewer of them.
            for (int bx = left >> 3; bx < (left + 32) >> 3; bx++)
            {
                for (int by = top >> 3; by < (top + 32) >> 3; by++)
                {
                    Chunk.Create(world, bx, by).Load(facet);
                }
            }
        }
    }

    private static void ReadFonts(FontsLoader fonts)
    {
        for (int font = 0; font < fonts.FontCount; font++)
        {
            fonts.GenerateASCII((byte)font, "The quick brown fox, 123!", 0, 60, TEXT_ALIGN_TYPE.TS_LEFT, 0);
        }

        for (int font = 0; font < FontsLoader.UnicodeFontCount; font++)
        {
            if (fonts.UnicodeFontExists((byte)font))
            {
                fonts.GenerateUnicode((byte)font, "Quick brown fox \u00e9\u4e2d!", 0xFFFF, 30, 60, TEXT_ALIGN_TYPE.TS_LEFT, 0);
            }
        }
    }

    private static void ReadHues(QelFileManager m)
    {
        HuesLoader hues = m.Hues;
        uint[] shader = new uint[Math.Max(1, hues.HuesCount) * 32 * 2 + 64];
        hues.CreateShaderColors(shader);
        for (ushort hue = 0; hue < Math.Min(hues.HuesCount + 2, 0x4000); hue += 7)
        {
            hues.GetColor(0x7FFF, hue);
            hues.GetPartialHueColor(0x4210, hue);
            hues.GetPolygoneColor(12, hue);
        }

        for (int c = 0; c < 0x10000; c += 97)
        {
            hues.GetRadarColorData(c);
        }
    }

    // The buff icons and container layouts are read from Data/Client below the working folder, here the forged one;
    // a damaged layout file reports each bad line on the console, kept quiet here.
    private static void InClientFolder(QelFileManager m, Action read)
    {
        string old = VRNEnviroment.ExecutablePath;
        VRNEnviroment.ExecutablePath = m.BasePath;
        IDisposable quiet = FlowConsole.Capture(TextWriter.Null);
        try
        {
            read();
        }
        finally
        {
            quiet.Dispose();
            VRNEnviroment.ExecutablePath = old;
            Varnel.Engine.EngineContext.Current.BuffIcons = BuffTable.Defaults;
        }
    }

    // Each icon as the buff bar draws it: the gump of its graphic.
    private static void ReadBuffs(QelFileManager m)
    {
        BuffTable.Load();
        foreach (ushort graphic in BuffTable.Table)
        {
            m.Gumps.GetGump(graphic);
        }
    }

    // Every layout of the file, the built-in graphics (a damaged line loses its own) and a few graphics no layout has.
    private static void ReadContainers(QelFileManager m, Random random)
    {
        ContainerManager containers = new World(m).ContainerManager;
        foreach (ContainerData layout in containers.Layouts.ToList())
        {
            containers.Get(layout.Graphic);
        }

        foreach (ContainerData layout in ContainerManager.BuiltInLayouts)
        {
            containers.Get(layout.Graphic);
        }

        for (int i = 0; i < 8; i++)
        {
            containers.Get((ushort)random.Next(0x10000));
        }
    }

    // The groups the data file gives a fresh profile, each skill by its name as the skills window lists it.
    // Every table as the designer reads them, with every feature offered.
    private static void ReadHouseTables(QelFileManager m)
    {
        string Table(string name) => Path.Combine(m.BasePath, name);
        var walls = new List<CustomHouseWallCategory>();
        var floors = new List<CustomHouseFloor>();
        var doors = new List<CustomHouseDoor>();
        var miscs = new List<CustomHouseMiscCategory>();
        var stairs = new List<CustomHouseStair>();
        var teleports = new List<CustomHouseTeleport>();
        var roofs = new List<CustomHouseRoofCategory>();
        var places = new List<CustomHousePlaceInfo>();
        CustomHouseTables.ParseFileWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, Table("walls.txt"), -1);
        CustomHouseTables.ParseFile(floors, Table("floors.txt"), -1);
        CustomHouseTables.ParseFile(doors, Table("doors.txt"), -1);
        CustomHouseTables.ParseFileWithCategory<CustomHouseMiscCategory, CustomHouseMisc>(miscs, Table("misc.txt"), -1);
        CustomHouseTables.ParseFile(stairs, Table("stairs.txt"), -1);
        CustomHouseTables.ParseFile(teleports, Table("teleprts.txt"), -1);
        CustomHouseTables.ParseFileWithCategory<CustomHouseRoofCategory, CustomHouseRoof>(roofs, Table("roof.txt"), -1);
        CustomHouseTables.ParseFile(places, Table("suppinfo.txt"), -1);
        _ = CustomHouseTables.SeekGraphicInCustomHouseObjectListWithCategory<CustomHouseWallCategory, CustomHouseWall>(walls, 0x0100);
        _ = CustomHouseTables.SeekGraphicInCustomHouseObjectList(floors, 0x0100);
    }

    private static void ReadSkillGroups(QelFileManager m)
    {
        // No character loaded: the groups are not saved over another test's profile.
        Varnel.Engine.EngineContext.Current.Profiles.CurrentProfile = null;
        Varnel.Engine.EngineContext.Current.Profiles.ProfilePath = null;
        SkillsGroupManager groups = new World(m).SkillsGroupManager;
        groups.MakeDefault();
        foreach (SkillsGroup group in groups.Groups)
        {
            _ = group.Name.Length;
            for (int i = 0; i < group.Count; i++)
            {
                byte id = group.GetSkill(i);
                if (id < m.Skills.SkillsCount)
                {
                    _ = m.Skills.Skills[id].Name;
                }
            }
        }
    }
}
