/*
 * Runs a single save routine of the client against a given folder, with content that depends on a
 * generation number. Main checks the arguments, points the client's path at the folder, optionally
 * performs the reads of a start, and then calls the entry of s_saves chosen by name. The longer
 * saves live in SaveLayout and SaveAssistant. The exit code is 0 after a save and 2 for bad
 * arguments; exceptions from a save are not caught.
 */
using System.Globalization;
using Assistant.Entry;
using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace SaveChild;

/// <summary>
/// Runs one of the client's saves into a folder: SaveChild KIND FOLDER GENERATION, the generation a number that the
/// saved content carries. With "--start" first it reads the folder as a start does (so leftovers are cleaned up).
/// </summary>
public static class Program
{
    /// <summary>
    /// Maps each KIND, case-sensitively, to its save; the usage text lists these keys. Generation 5
    /// gives an FPS of 35 in the settings and a SpeechDelay of 105 in the profile, while generation
    /// 2 fills the 4 by 4 world map with 0xFF020202.
    /// </summary>
    private static readonly Dictionary<string, Action<string, int>> s_saves = new(StringComparer.Ordinal)
    {
        ["settings"] = static (folder, n) => new Settings { FPS = 30 + n }.SaveTo(Path.Combine(folder, "settings.json")),
        ["profile"] = static (folder, n) => new Profile { SpeechDelay = 100 + n }.SaveAs(folder, Profile.ProfileFileName),
        ["layout"] = SaveLayout,
        ["macros"] = static (folder, n) =>
        {
            var macros = new MacroManager(new World());
            // Here the generation is the number of calls rather than a stored value; zero or less
            // makes none.
            for (int i = 0; i < n; i++)
            {
                macros.CreateDefaultMacros();
            }

            macros.Save(folder);
        },
        ["assistant"] = SaveAssistant,
        ["worldmap"] = static (folder, n) => WorldMapCache.Write(Path.Combine(folder, "map0.png"), Enumerable.Repeat(0xFF00_0000u | (uint)n * 0x01_0101u, 16).ToArray(), 4, 4),
        ["markers"] = static (folder, n) =>
        {
            // RewriteUserMarkers is given no folder, so the path is set for it here, to the same
            // value Main has set.
            VRNEnviroment.ExecutablePath = folder;
            WorldMapMarkers.RewriteUserMarkers([new WMapMarker { Name = "camp", X = n, Y = n, ColorName = "red" }], out _);
        },
        ["preferences"] = static (folder, n) =>
        {
            var store = new FilePreferenceStore(Path.Combine(folder, "preferences.json"));
            store.SetInt("generation", n);
            store.Save();
        },
    };

    public static int Main(string[] args)
    {
        bool start = args.Length > 0 && args[0] == "--start";
        string[] rest = start ? args[1..] : args;
        // The length is tested first because the later tests index the array. Parsing ignores the
        // machine's culture and accepts negative numbers.
        if (rest.Length != 3 || !s_saves.TryGetValue(rest[0], out Action<string, int>? save)
            || !int.TryParse(rest[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int generation))
        {
            Console.Error.WriteLine("usage: SaveChild [--start] " + string.Join('|', s_saves.Keys) + " FOLDER GENERATION");
            return 2;
        }

        // A relative folder is resolved against the current directory once, so the reads and the
        // save use the same absolute path.
        string folder = Path.GetFullPath(rest[1]);
        VRNEnviroment.ExecutablePath = folder;
        if (start)
        {
            // The reads a start makes of these folders: the settings and a character's profile.
            Settings.Load(Path.Combine(folder, "settings.json"));
            ConfigurationResolver.Load(Path.Combine(folder, Profile.ProfileFileName), ProfileJsonContext.DefaultToUse.Profile);

            // A map opened on a facet without files: the loader starts, then finds nothing to build.
            new WorldMapPictureLoader().Load(new WorldMapBuildJob(0, null, null, null, folder, new WorldMapCache()));
        }

        // Runs after the start's reads, whose results are dropped.
        save(folder, generation);
        return 0;
    }

    private static void SaveLayout(string folder, int generation)
    {
        using EngineContext context = EngineContext.Enter();
        // The engine context entered above stays open until the method returns, so it covers both
        // the gump and the save.
        var world = new World();
        // Generation 7 places the gump at (7, 14).
        UIManager.Gumps.AddLast(new PlacedGump(world) { X = generation, Y = 2 * generation });
        WindowLayoutFile.SaveDesktop(world, new Profile(), folder);
    }

    private static void SaveAssistant(string folder, int generation)
    {
        var runtime = new AssistantRuntime();
        // Comes before the lines that use Config and Options; a null Options would throw at the
        // ActionDelay line.
        runtime.Files.OnLogin();
        runtime.Files.Config.WindowX = generation;
        // The generation is carried twice: 5 gives a WindowX of 5 and an ActionDelay of 105.
        runtime.Automation.Options!.ActionDelay = (uint)(100 + generation);
        runtime.Files.SaveProfile(null);
    }

    /// <summary>
    /// A bare gump that reports itself as a journal; SaveLayout gives it only a position.
    /// </summary>
    private sealed class PlacedGump(World world) : Gump(world, 0, 0)
    {
        public override GumpType GumpType => GumpType.Journal;
    }
}
