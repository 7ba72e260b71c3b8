/*
 * Measures how much of each frame period the main thread is busy while the game controller runs in
 * a real window. Run sets up the host, preferences, settings and client, reads CPU times on both
 * sides of the blocking host.Run, and prints one line that joins them with the host pacer's
 * counts. It returns 0 after a report and 1 if no window could be opened.
 */
using System.Diagnostics;
using System.Globalization;
using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Tobrin.Bench;

/// <summary>Opens the real window and runs the real frame loop over the game controller for N frames, then tells how busy the main thread was per frame period.</summary>
/// <remarks>Run with a display: <c>dotnet run -c Release --project bench/Tobrin.Bench -- --frame-probe 600</c>.</remarks>
public static class FramePacingProbe
{
    public static int Run(int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tobrin-frame-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = "frame probe",
                FrameLimit = frames,
                PreferencesPath = Path.Combine(folder, "preferences.json"),
            });
            HostServices.Current = host;
            MainThreadDispatcher.Start();
            UserPreferences.Initialize(host.Preferences);
            VRNEnviroment.ExecutablePath = folder;
            Settings.GlobalSettings.Plugins = [];
            Client.Run(host, null);
            GameController game = Client.Game!;
            // An exit asked for by the game can end the loop before the frame limit, so the
            // averages below divide by the pacer's own count, not by the argument.
            game.Exiting += (_, _) => host.RequestQuit();

            TimeSpan processBefore = Process.GetCurrentProcess().TotalProcessorTime;
            // This reads the calling thread, so both readings must be taken on the thread that
            // runs the loop.
            double mainBefore = MainThreadCpuSeconds();
            host.Run(new GameFrameDriver(game, host.Graphics));
            double mainCpu = MainThreadCpuSeconds() - mainBefore;
            TimeSpan processCpu = Process.GetCurrentProcess().TotalProcessorTime - processBefore;

            FramePacer pacing = host.Pacing;
            // The floor of 1 avoids dividing by zero frames; 600 frames in 10 s give a period of
            // 16.67 ms.
            double period = pacing.ElapsedSeconds / Math.Max(pacing.Frames, 1);
            double busy = pacing.BusySeconds / Math.Max(pacing.Frames, 1);
            Console.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "frames {0}, target {1:F2} ms, period {2:F2} ms, busy {3:F2} ms ({4:P0} of the period), sleeps per frame {5:F2}, main thread CPU {6:P0}, process CPU {7:P0} of one core",
                pacing.Frames,
                1000.0 / host.Clock.TargetFrameRate,
                period * 1000,
                busy * 1000,
                busy / period,
                pacing.Sleeps / (double)Math.Max(pacing.Frames, 1),
                double.IsNaN(mainCpu) ? double.NaN : mainCpu / pacing.ElapsedSeconds,
                processCpu.TotalSeconds / pacing.ElapsedSeconds));
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"frame probe: {e.Message}");
            return 1;
        }
        finally
        {
            // The host is declared inside the try, so it is already disposed when its preferences
            // folder goes.
            Directory.Delete(folder, true);
        }
    }

    // utime and stime of the calling thread, in clock ticks of 1/100 s; NaN where /proc is not there.
    private static double MainThreadCpuSeconds()
    {
        try
        {
            string stat = File.ReadAllText("/proc/thread-self/stat");
            // The thread name stands in parentheses and may hold spaces, so splitting starts after
            // the last one. Index 0 is then the third field of the line, which puts utime (14th)
            // at 11 and stime (15th) at 12.
            string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (IOException)
        {
            // A NaN carries through the caller's subtraction, so only the main thread's share is
            // lost from the report.
            return double.NaN;
        }
    }
}
