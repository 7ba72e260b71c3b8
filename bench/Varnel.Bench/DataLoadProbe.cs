using System.Diagnostics;
using System.Globalization;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>
/// `--load-probe [classic|package|both] [loads]`: forges a full folder once and loads it again and again, printing each
/// step's least time and the bytes it allocated, their sum, and the whole load's least time beside the
/// least time of one plain read of the bytes the load touches (its floor); with `both`, each form in turn and then the
/// package load's ratio to the classic one, taken in the same run.
/// </summary>
internal static class DataLoadProbe
{
    public static void Run(string form, int loads)
    {
        if (form != "both")
        {
            Measure(form == "package" ? ForgeForm.Package : ForgeForm.Classic, loads);
            return;
        }

        double classic = Measure(ForgeForm.Classic, loads);
        Console.WriteLine();
        double package = Measure(ForgeForm.Package, loads);
        Console.WriteLine();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"package load {package,8:F3} ms, {package / classic:F2}x the classic load's {classic:F3} ms"));
    }

    // The whole load's least time of the form.
    private static double Measure(ForgeForm form, int loads)
    {
        string folder = Directory.CreateTempSubdirectory("varnel-bench-loadprobe-").FullName;
        try
        {
            var options = new ForgeOptions { Form = form, Size = ForgeSize.Full };
            new DataSetWriter(options).Write(folder);
            var touched = FullLoadBenchmarks.TouchedFiles(folder);
            byte[] buffer = new byte[touched.SelectMany(f => f.Ranges).Max(r => r.Length)];
            var least = new Dictionary<string, (double Ms, long Bytes)>();
            double whole = double.MaxValue;
            double floor = double.MaxValue;
            long wholeBytes = 0;
            for (int i = 0; i < loads; i++)
            {
                // The floor and the load take turns, so both see the same minutes of a busy machine.
                long readStart = Stopwatch.GetTimestamp();
                FullLoadBenchmarks.ReadAll(touched, buffer);
                floor = Math.Min(floor, Stopwatch.GetElapsedTime(readStart).TotalMilliseconds);

                using var manager = new QelFileManager(options.Version, folder);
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
            }

            Console.WriteLine($"{form} load");
            foreach ((string role, (double ms, long bytes)) in least.OrderByDescending(s => s.Value.Ms))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{role,-12} {ms,8:F3} ms {bytes / 1024.0,9:F1} KB"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the steps    {least.Values.Sum(s => s.Ms),8:F3} ms together, most of them beside each other"));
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
}
