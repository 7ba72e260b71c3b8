using System.Diagnostics;
using System.Globalization;
using DataForge;
using Varnel.Data;

namespace Varnel.Bench;

/// <summary>
/// `--load-probe [classic|package] [loads]`: forges a full folder once and loads it again and again, printing each step's
/// least time and the bytes it allocated, and the whole load's least time, so a slow or wasteful loader shows by name.
/// </summary>
internal static class DataLoadProbe
{
    public static void Run(string form, int loads)
    {
        string folder = Directory.CreateTempSubdirectory("varnel-bench-loadprobe-").FullName;
        try
        {
            var options = new ForgeOptions { Form = form == "package" ? ForgeForm.Package : ForgeForm.Classic, Size = ForgeSize.Full };
            new DataSetWriter(options).Write(folder);
            var least = new Dictionary<string, (double Ms, long Bytes)>();
            double whole = double.MaxValue;
            long wholeBytes = 0;
            for (int i = 0; i < loads; i++)
            {
                using var manager = new QelFileManager(options.Version, folder);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                manager.Load(false, "enu", "");
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                wholeBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                whole = Math.Min(whole, ms);
                foreach (QelFileLoadTime step in manager.LoadTimes)
                {
                    double stepMs = step.Elapsed.TotalMilliseconds;
                    least[step.Role] = least.TryGetValue(step.Role, out var seen) && seen.Ms < stepMs ? seen : (stepMs, step.Allocated);
                }
            }

            foreach ((string role, (double ms, long bytes)) in least.OrderByDescending(s => s.Value.Ms))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{role,-12} {ms,8:F3} ms {bytes / 1024.0,9:F1} KB"));
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"whole load   {whole,8:F3} ms {wholeBytes / 1024.0,9:F1} KB (least of {loads})"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
