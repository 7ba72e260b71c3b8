using System.Diagnostics;
using System.Globalization;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>
/// `--load-probe [classic|package|both] [loads] [serial]`: forges a full folder once and loads it again and again, printing each
/// step's least time and the bytes it allocated, their sum, and the whole load's least time beside the
/// least time of one plain read of the bytes the load touches (its floor); with `both`, each form in turn and then the
/// package load's ratio to the classic one, taken in the same run. With `serial` the steps run one after another on
/// the loading thread, so each step's time is its own and the whole is the load's cost with one free core. The
/// tables a load leaves to their first use are then asked for once after each load, and each first ask's least time
/// is printed too: that work lands in whichever frame first asks.
/// </summary>
internal static class DataLoadProbe
{
    public static void Run(string form, int loads, bool serial)
    {
        if (form != "both")
        {
            Measure(form == "package" ? ForgeForm.Package : ForgeForm.Classic, loads, serial);
            return;
        }

        double classic = Measure(ForgeForm.Classic, loads, serial);
        Console.WriteLine();
        double package = Measure(ForgeForm.Package, loads, serial);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"package load {package,8:F3} ms, {package / classic:F2}x the classic load's {classic:F3} ms"));
    }

    // The whole load's least time of the form.
    private static double Measure(ForgeForm form, int loads, bool serial)
    {
        string folder = Directory.CreateTempSubdirectory("varnel-bench-loadprobe-").FullName;
        try
        {
            var options = new ForgeOptions { Form = form, Size = ForgeSize.Full };
            new DataSetWriter(options).Write(folder);
            var touched = FullLoadBenchmarks.TouchedFiles(folder);
            byte[] buffer = new byte[touched.SelectMany(f => f.Ranges).Max(r => r.Length)];
            var least = new Dictionary<string, (double Ms, long Bytes)>();
            var firstAsks = new Dictionary<string, double>();
            double whole = double.MaxValue;
            double floor = double.MaxValue;
            long wholeBytes = 0;
            for (int i = 0; i < loads; i++)
            {
                // The floor and the load take turns, so both see the same minutes of a busy machine.
                long readStart = Stopwatch.GetTimestamp();
                FullLoadBenchmarks.ReadAll(touched, buffer);
                floor = Math.Min(floor, Stopwatch.GetElapsedTime(readStart).TotalMilliseconds);

                using var manager = serial ? OneAfterAnother(options.Version, folder) : new QelFileManager(options.Version, folder);
                long allocated = GC.GetTotalAllocatedBytes(precise: true);
                long start = Stopwatch.GetTimestamp();
                manager.Load(false, "enu", "");
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                wholeBytes = GC.GetTotalAllocatedBytes(precise: true) - allocated;
                whole = Math.Min(whole, ms);
                foreach (QelFileLoadTime step in manager.LoadTimes)
                {
                    double stepMs = step.Elapsed.TotalMilliseconds;
                    least[step.Role] = least.TryGetValue(step.Role, out var seen) && seen.Ms < stepMs ? seen : (stepMs, step.Allocated);
                }

                foreach ((string what, Action ask) in FirstAsks(manager))
                {
                    long askStart = Stopwatch.GetTimestamp();
                    ask();
                    double askMs = Stopwatch.GetElapsedTime(askStart).TotalMilliseconds;
                    firstAsks[what] = Math.Min(firstAsks.TryGetValue(what, out double seenMs) ? seenMs : double.MaxValue, askMs);
                }
            }

            Console.WriteLine(serial ? $"{form} load, one step after another" : $"{form} load");
            foreach ((string role, (double ms, long bytes)) in least.OrderByDescending(s => s.Value.Ms))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{role,-12} {ms,8:F3} ms {bytes / 1024.0,9:F1} KB"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the steps    {least.Values.Sum(s => s.Ms),8:F3} ms together, most of them beside each other"));
            foreach ((string what, double ms) in firstAsks)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first ask    {ms,8:F3} ms {what}"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"whole load   {whole,8:F3} ms {wholeBytes / 1024.0,9:F1} KB (least of {loads})"));
            long bytesTouched = touched.SelectMany(f => f.Ranges).Sum(r => (long)r.Length);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"touched read {floor,8:F3} ms {bytesTouched / 1024.0,9:F1} KB in {touched.Length} files; the load is {whole / floor:F2}x it"));
            return whole;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The tables a load leaves to their first use, each asked for once after the load as the game first asks.
    private static (string What, Action Ask)[] FirstAsks(QelFileManager manager) =>
    [
        ("a message", () => manager.Clilocs.GetString(ClilocForge.Samples[0].Number)),
        ("the tile tables", () => _ = manager.TileData.StaticData),
        ("the speech keywords", () => manager.Speeches.GetKeywords("hello bank")),
        ("the professions", () => _ = manager.Professions.Professions.Count),
        ("a mob type", () => manager.Animations.TryGetMobType(1, out _)),
        ("a music track", () => manager.Sounds.TryGetMusicData(1, out _, out _)),
        ("the hue groups", () => _ = manager.Hues.HuesRange),
        ("a text in a font", () => manager.Fonts.GenerateASCII(1, "Hello World", 0, 0, TEXT_ALIGN_TYPE.TS_LEFT, 0)),

        // A package's record table is walked and checked at its first lookup.
        ("an art", () => manager.Arts.GetArt(0x4001)),
        ("a gump", () => manager.Gumps.GetGump(1)),
        ("a tile-art record", () => manager.TileArt.TryGetTileArtInfo(1, out _)),
        ("a multi", () => manager.Multis.GetMultis(1)),
    ];

    // The client's loaders and steps in its order, each run on the loading thread after the one before: each step's
    // time is then its own, as with one free core.
    private static QelFileManager OneAfterAnother(Varnel.Core.ClientVersion version, string folder) => new(version, folder, m =>
        new QelFileLoaderSet(m.Loaders, [.. m.CreateLoadOrder().Select(step => step with { After = null })]));
}
