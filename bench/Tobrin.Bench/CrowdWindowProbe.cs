using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using DataForge;
using Microsoft.Xna.Framework;
using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Data;
using Varnel.Game.GameObjects;
using Varnel.Game.Managers;

namespace Tobrin.Bench;

/// <summary>
/// The real 1280 x 720 window over the full-size forged world with 1,000 mobiles pacing to and fro and 5,000 items
/// around the player (one walker in ten with a text over it): tells how long the game-loop thread spends per frame in
/// the game's update and draw, the calls that issue the frame, not the wait for the picture to be shown.
/// </summary>
/// <remarks>
/// Run with a display: <c>xvfb-run -a dotnet run -c Release --project bench/Tobrin.Bench -- --crowd-probe 600</c>.
/// The first figure is the loop with the GL driver's work on it, as a user has it (<c>mesa_glthread</c> off); a second
/// run in a child process then gives the figure with <c>mesa_glthread</c> on, where Mesa's software GL moves that work
/// to a thread of its own. With <c>mesa_glthread</c> set already, the probe runs once with that setting.
/// Measured (a machine loaded well past its 15 cores): loop thread CPU 11.9-12.2 ms a frame with the driver on it and
/// 9.2 ms with its own thread, 107 draws; with the C heap keeping its freed pages and figures sharing the art's atlas,
/// 5.9-6.1 ms and 5.9 ms, 33 draws, the wall time in update and draw 32-36 ms down to 21-24 ms.
/// Later (load 50-170): 4.9-5.6 ms with the driver on the loop thread, the update 0.45-0.5 ms of it; timed around
/// each mesh draw, the driver takes 2.9-3.3 ms for the frame's 7,100 quads, about 0.45 us a quad whatever its size or
/// shader, and 6 us a draw. Leaving out the 740 quads off the picture, or not unbinding between draws, moved no
/// figure beyond the noise when run beside the unchanged probe; drawing each quad as six vertices cost 75 % more.
/// Then (load 15-65, each beside the unchanged build): 5.2-6.3 ms. With the hue shader's vertex stage moving every
/// quad off the picture the frame took 2.6 ms, and with every triangle of no area 2.2-2.8 ms: the driver's vertex
/// work is small, its triangle setup and binning into screen tiles is the 3-3.5 ms. Drawing only the first triangle
/// of each quad took 4.45 ms; the same quads at a quarter of their size (fewer tiles a triangle) 4.1-4.3 ms, so the
/// tiles a triangle crosses count too. Moved by nothing beyond the noise: fewer or flat varyings (the clip test on
/// the fragment's own coordinate), the six indices of a quad in any order, render targets without their depth
/// buffer or with the driver's own byte order, one triangle of twice the size a quad in place of two (5.3-5.4 ms beside
/// 5.5-5.7 ms, before the clipping it would need).
/// Sampled on the loop thread (perf, load 10-40): the driver 57 % of it, nearly all under the mesh draws, the managed
/// frame 26 %, the kernel (waking the raster threads) 5 %. Of the frame's 7,140 quads 783 lay wholly outside the
/// picture and 436 across its edge, which the driver clips into new triangles. Leaving the first out of the upload and
/// cutting the second to the edge on the CPU: 4.95-5.9 ms beside 5.65-6.25 ms (load 25-95, 7 pairs), the driver's share
/// 43 %; but at a scale that is not whole the cut moved a texel of a text across the screen's top edge (a tie that the
/// last bit of the interpolation settles). Cutting only sides where a texel is a pixel kept every picture and measured
/// 6.0-6.4 ms beside 5.9-6.9 ms (load 2-80, better in 3 pairs of 5): not kept. Not kept either: the world's target in
/// the driver's byte order and without a depth buffer together (no better; 8.6 ms beside 6 ms with six vertices a quad).
/// Leaving out only the 750 quads wholly beyond one edge, those across it uncut (every picture kept): 6.30-6.69 ms beside
/// 6.07-6.59 ms (load 3-15, 8 pairs, better in 2): not kept; what the cut saved was the clipping of those across.
/// A frame hands the driver three passes: the screen's clear alone (the screen is bound and cleared before the world's
/// target), the world's 6,523 quads in 4 draws (2,048-quad chunks on one atlas page), then the screen's 29 draws: the
/// world's picture, 251 bar quads, 320 text quads and 13 pairs of a label in a texture of its own and one atlas quad.
/// The picture's draw waits for the world's pass to end (the loop thread sleeps there 5-15 times a frame). Keeping the
/// screen's clear until its first draw, so the clear joins the last pass, and clearing the world's target once: the loop
/// thread's futex calls 63-69 down to 52-57 a frame, its CPU 5.13-5.72 ms beside 5.21-5.75 ms (side by side, load
/// 45-70, 4 rounds, better in 2) and 5.39-6.17 ms beside 5.47-6.62 ms (alternating, load 27-76, better in 2 of 4):
/// not kept. Four raster threads in place of fifteen (LP_NUM_THREADS, side by side, load 50-70, 3 rounds): 5.16-5.43 ms
/// beside 5.25-5.74 ms, but a frame period of 88-118 ms beside 71-100 ms: waking fifteen threads costs the loop thread
/// up to 0.5 ms a frame, yet fewer of them draw the picture slower, so the thread count is left to the driver.
/// </remarks>
public static partial class CrowdWindowProbe
{
    private const int ThreadCpuClock = 3;

    private const int Mobiles = 1000;
    private const int Items = 5000;
    private const int Side = 40;
    private const int WarmupFrames = 300;

    public static int Run(int frames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tobrin-crowd-probe-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(folder, "data");
        string work = Path.Combine(folder, "work");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(work);
        string? glthread = Environment.GetEnvironmentVariable("mesa_glthread");
        bool second = false;
        if (glthread == null && OperatingSystem.IsLinux())
        {
            // The native environment, which the GL driver reads when the context is made.
            second = setenv("mesa_glthread", "false", 0) == 0;
            glthread = second ? "false (set by the probe)" : "unset";
        }

        try
        {
            new DataSetWriter(new ForgeOptions { Size = ForgeSize.Full }).Write(data);
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = "crowd probe",
                Width = 1280,
                Height = 720,
                FrameLimit = WarmupFrames + frames,

                // Under a virtual display the window may never have focus: keep the full rate all the same.
                InactiveFrameMilliseconds = 0,
                PreferencesPath = Path.Combine(folder, "preferences.json"),
            });
            host.ReduceRateWhenInactive = () => false;
            HostServices.Current = host;
            MainThreadDispatcher.Start();
            UserPreferences.Initialize(host.Preferences);
            VRNEnviroment.ExecutablePath = work;
            Settings.GlobalSettings = new Settings { ValdrinOnlineDirectory = data, ClientVersion = "7.0.104.0", Plugins = [] };
            Client.Run(host);
            GameController game = Client.Game!;
            game.Exiting += (_, _) => host.RequestQuit();

            List<Mobile> walkers = Populate(game);
            var probe = new TimedDriver(new GameFrameDriver(game, host.Graphics), game.Batcher, walkers, WarmupFrames, frames);
            host.Run(probe);
            Console.WriteLine(probe.Report() + "; mesa_glthread " + (glthread ?? "unset"));
            return second ? RunWithDriverThread(frames) : 0;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"crowd probe: {e.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    // The same probe in a new process with the driver's own thread; its figure follows the first.
    private static int RunWithDriverThread(int frames)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        string entry = typeof(CrowdWindowProbe).Assembly.Location;
        // The program's own launcher is named after the assembly without its ".dll" (the ".Bench" of the name is no extension).
        string launcher = Path.GetFileName(Environment.ProcessPath!);
        string program = Path.GetFileNameWithoutExtension(entry);
        if (!launcher.Equals(program, StringComparison.Ordinal) && !launcher.Equals(program + ".exe", StringComparison.OrdinalIgnoreCase))
        {
            // Started through the dotnet host: it needs the program's assembly again.
            start.ArgumentList.Add(entry);
        }

        start.ArgumentList.Add("--crowd-probe");
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        start.Environment["mesa_glthread"] = "true";
        using Process child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }

    // The player in the middle of the facet's forged region, the crowd and the items on the 40 x 40 tiles around it.
    private static List<Mobile> Populate(GameController game)
    {
        // The program's own way to a profile: a template, then the character's load, which takes it.
        Profile template = ProfileManager.NewFromDefault();
        template.GameWindowPosition = new Point(0, 0);
        template.GameWindowSize = new Point(1270, 710);
        template.DefaultScale = 1f;
        template.ScaleSpeechDelay = false;
        template.SpeechDelay = 1_000_000;
        ProfileManager.SetProfileAsDefault(template);
        ProfileManager.Load("probe", "probe", "probe");

        World world = game.Qel.World!;
        world.CreatePlayer(1);
        world.MapIndex = 0;
        ushort cx = 1000;
        ushort cy = 1000;
        world.RangeSize = new Point(cx, cy);
        world.Player!.Graphic = AnimationFigures.HumanBody;
        world.Player.SetInWorldTile(cx, cy, world.Map!.GetTileZ(cx, cy));

        var walkers = new List<Mobile>(Mobiles);
        for (int i = 0; i < Mobiles; i++)
        {
            Mobile mobile = world.GetOrCreateMobile(0x100 + (uint)i);
            mobile.Graphic = AnimationFigures.HumanBody;
            mobile.Hue = (ushort)(2 + i % 500);
            ushort x = (ushort)(cx - Side / 2 + i % Side);
            ushort y = (ushort)(cy - Side / 2 + i / Side % Side);
            mobile.Direction = Direction.East;
            mobile.SetInWorldTile(x, y, world.Map.GetTileZ(x, y));
            walkers.Add(mobile);
            if (i % 10 == 0)
            {
                world.MessageManager.HandleMessage(mobile, "Fine weather", "Townsfolk", 0x35, MessageType.Regular, 3, TextType.OBJECT, true);
            }
        }

        for (int i = 0; i < Items; i++)
        {
            Item item = world.GetOrCreateItem(0x4000_0000 + (uint)i);
            item.Graphic = (ushort)(0x0EED + i % 3);
            item.Amount = 1;
            item.Container = 0xFFFF_FFFF;
            ushort x = (ushort)(cx - Side / 2 + i % Side);
            ushort y = (ushort)(cy - Side / 2 + i / Side % Side);
            item.SetInWorldTile(x, y, world.Map.GetTileZ(x, y));
        }

        game.SetScene(new GameScene(world));
        return walkers;
    }

    /// <summary>The game's frame driver with the crowd's steps queued before each update, and the loop thread's time in update and draw taken after the warm-up.</summary>
    private sealed class TimedDriver(GameFrameDriver inner, ValdrinBatcher2D batcher, List<Mobile> walkers, int warmup, int frames) : IHostApplication
    {
        private (int Draws, int Switches, int Flushes) _countsBefore;
        private long _draws;
        private long _switches;
        private long _flushes;
        private int _counted;
        private readonly double[] _frameMs = new double[frames];
        private readonly double[] _frameCpuMs = new double[frames];
        private double _cpuStart;
        private double _cpuSpent;
        private double _updateCpu;
        private double _updateCpuTotal;
        private readonly Stopwatch _watch = new();
        private int _frame;
        private int _measured;
        private double _cpuBefore = double.NaN;
        private double _cpuAfter = double.NaN;
        private long _wallBefore;
        private long _wallAfter;
        private (int Threads, long Wakes) _rasterBefore;
        private (int Threads, long Wakes) _rasterAfter;

        public void OnFrame(float deltaSeconds)
        {
            if (_frame == warmup)
            {
                _cpuBefore = ThreadCpuSeconds();
                _wallBefore = Stopwatch.GetTimestamp();
                _rasterBefore = RasterWakes();
            }

            _countsBefore = Counts();
            _watch.Restart();
            _cpuStart = ThreadCpuMs();
            Walk();
            inner.OnFrame(deltaSeconds);
            _cpuSpent = ThreadCpuMs() - _cpuStart;
            _updateCpu = _cpuSpent;
            _watch.Stop();
        }

        public void OnPostRender(float deltaSeconds)
        {
            _watch.Start();
            _cpuStart = ThreadCpuMs();
            inner.OnPostRender(deltaSeconds);
            _cpuSpent += ThreadCpuMs() - _cpuStart;
            _watch.Stop();
            if (_frame >= warmup && _measured < _frameMs.Length)
            {
                _frameCpuMs[_measured] = _cpuSpent;
                _updateCpuTotal += _updateCpu;
                _frameMs[_measured++] = _watch.Elapsed.TotalMilliseconds;

                // The batcher's counters start again once a second: a frame across that restart is left out.
                (int draws, int switches, int flushes) = Counts();
                if (draws >= _countsBefore.Draws && flushes >= _countsBefore.Flushes)
                {
                    _draws += draws - _countsBefore.Draws;
                    _switches += switches - _countsBefore.Switches;
                    _flushes += flushes - _countsBefore.Flushes;
                    _counted++;
                }
            }

            _frame++;
        }

        public void OnFocusChanged(bool focused) => inner.OnFocusChanged(focused);

        private (int Draws, int Switches, int Flushes) Counts() => (batcher.DrawMeshes + batcher.DrawTextures, batcher.TextureSwitches, batcher.FlushesDone);

        public void OnQuit()
        {
            _cpuAfter = ThreadCpuSeconds();
            _wallAfter = Stopwatch.GetTimestamp();
            _rasterAfter = RasterWakes();
            inner.OnQuit();
        }

        public string Report()
        {
            if (_measured == 0)
            {
                return "crowd probe: no frame measured";
            }

            double wall = Stopwatch.GetElapsedTime(_wallBefore, _wallAfter).TotalSeconds;
            double cpuPerFrame = (_cpuAfter - _cpuBefore) / _measured * 1000;
            int rasterThreads = Math.Max(_rasterAfter.Threads, 1);
            double wakes = (double)(_rasterAfter.Wakes - _rasterBefore.Wakes) / rasterThreads / _measured;
            return string.Format(
                CultureInfo.InvariantCulture,
                "crowd 1280x720: {0} frames after {1} warm-up; loop thread CPU in update+draw per frame: {2} (update, the crowd's steps included, {9:F2} ms of the mean); wall time in update+draw: {3}; loop thread CPU per whole frame (swap included) {4:F2} ms; frame period {5:F2} ms; per frame {6:F1} draws, {7:F1} texture switches, {8:F1} flushes, each of the driver's {10} raster threads woken {11:F1} times",
                _measured,
                warmup,
                Figures(_frameCpuMs[.._measured]),
                Figures(_frameMs[.._measured]),
                cpuPerFrame,
                wall / _measured * 1000,
                (double)_draws / Math.Max(_counted, 1),
                (double)_switches / Math.Max(_counted, 1),
                (double)_flushes / Math.Max(_counted, 1),
                _updateCpuTotal / _measured,
                _rasterAfter.Threads,
                wakes);
        }

        private static string Figures(double[] values)
        {
            Array.Sort(values);
            return string.Format(
                CultureInfo.InvariantCulture,
                "mean {0:F2} ms, median {1:F2} ms, p95 {2:F2} ms, max {3:F2} ms",
                values.Average(),
                values[values.Length / 2],
                values[Math.Min(values.Length - 1, (int)(values.Length * 0.95))],
                values[^1]);
        }

        // The calling thread's CPU time in milliseconds, to the nanosecond; NaN where the clock is not there.
        private static double ThreadCpuMs()
        {
            try
            {
                return clock_gettime(ThreadCpuClock, out TimeSpec t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
            }
            catch (DllNotFoundException)
            {
                return double.NaN;
            }
            catch (EntryPointNotFoundException)
            {
                return double.NaN;
            }
        }

        // Each mobile paces one tile east and back, as the server's moves would queue it.
        private void Walk()
        {
            foreach (Mobile mobile in walkers)
            {
                if (mobile.Steps.Count != 0)
                {
                    continue;
                }

                bool east = mobile.Direction == Direction.East;
                int x = mobile.X + (east ? 1 : -1);
                Direction facing = east ? Direction.East : Direction.West;
                if (!mobile.EnqueueStep(x, mobile.Y, mobile.Z, facing, false))
                {
                    continue;
                }

                mobile.EnqueueStep(x, mobile.Y, mobile.Z, east ? Direction.West : Direction.East, false);
            }
        }

        // The software driver's raster threads and how often they have gone to sleep so far: each scene the driver
        // hands them wakes every one once, so the count a frame tells the scenes a frame.
        private static (int Threads, long Wakes) RasterWakes()
        {
            int threads = 0;
            long wakes = 0;
            try
            {
                foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
                {
                    if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                    {
                        continue;
                    }

                    foreach (string line in File.ReadLines(Path.Combine(task, "status")))
                    {
                        if (line.StartsWith("voluntary_ctxt_switches:", StringComparison.Ordinal))
                        {
                            wakes += long.Parse(line.AsSpan("voluntary_ctxt_switches:".Length).Trim(), CultureInfo.InvariantCulture);
                            threads++;
                        }
                    }
                }
            }
            catch (IOException)
            {
                return (0, 0);
            }

            return (threads, wakes);
        }

        // utime and stime of the calling thread, in clock ticks of 1/100 s; NaN where /proc is not there.
        private static double ThreadCpuSeconds()
        {
            try
            {
                string stat = File.ReadAllText("/proc/thread-self/stat");
                string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
            }
            catch (IOException)
            {
                return double.NaN;
            }
        }
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }
}
