using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using Tobrin.Host;
using Tobrin.Platform;
using Varnel;
using Varnel.Configuration;
using Varnel.Data;
using Varnel.Engine;
using Varnel.Engine.Host;
using Varnel.Engine.Render;
using Varnel.Engine.Scenes;
using Varnel.Game;
using Varnel.Game.Managers;
using Varnel.Game.UI.Gumps;

namespace Tobrin.Bench;

/// <summary>
/// The whole program on the forged default data against the session shard on 127.0.0.1, in the default 1024 x 768 window;
/// the forge and the shard run in a child process of their own (<see cref="WorldMemoryTools"/>), so this process holds
/// the client alone, as a player's does. It logs in, enters the world, stays a while, opens the world map and waits for its picture. At the login screen, in the
/// world and with the map open it reports the process's resident memory (/proc/self/status), the managed heap and what
/// holds memory (the texture caches' pages, the world map's texture, the GL driver's compiler, the C heap, the runtime's
/// code memory); and it reports the longest frame of the world entry
/// and how long after the frame that took the last entering packet the first world frame was shown.
/// </summary>
/// <remarks>
/// Run with a display: <c>xvfb-run -a dotnet run -c Release --project bench/Tobrin.Bench -- --world-memory-probe</c>;
/// <c>--world-memory-probe --no-assistant</c> runs it with the built-in assistant switched off.
/// Measured (shared machine, load 30-200): before the world map kept its picture as an index picture, RSS 206-208 MB at
/// the login screen, 279-288 MB in the world and 621-628 MB with the map open (peak 730 MB): the full-size facet texture
/// (112 MB in the driver), the build's two buffers left on the managed heap (146 MB) and the map file's pages (86 MB).
/// After: 276-285 MB in the world, 314-322 MB with the map open (its picture 28 MB of indexes, its view 2.5 MB), peak
/// 416-425 MB while the picture is built. Of the rest, some 120 MB is the GL driver's and the runtime's own (libLLVM
/// 54 MB, the core library 13 MB, jitted code 20 MB). The world-entry frame: 415-480 ms at load 30 (profile load 259 ms
/// of it before the profile reader was prepared beside the login screen, 4-13 ms after); the built-in assistant's
/// connect takes some 380 ms of it at load 90, the game scene's own load 28-42 ms.
/// Until the probe turned the assistant's switch on, the assistant was loaded but never installed. With it on, at load
/// 80-250: the longest entry frame was 360-460 ms, 216-263 ms of it compiling code met for the first time, the assistant's
/// files 68-163 ms (writing the missing ones and their first parse) and the first facet's block table 39 ms. With the
/// code compiled on a worker beside the login screens (some 16,800 methods in 1.5-1.9 s), the files read while the login
/// runs and the facet's table built while the character is chosen: 163-255 ms, 33-86 ms of it compiling (generic
/// instances over the client's own value types, type initializers and stubs, which are not compiled ahead), the
/// assistant's files 12-13 ms, the table under 2 ms; most of the rest is the load of the machine (median frames of
/// 30-50 ms there). The compiling ahead costs 10-15 MB of resident memory (the code and the runtime's records of the
/// methods), 281 MB in the world before and 286-300 MB after.
/// Then, side by side with the build before (load 40-190): 290-302 MB in the world and 354-365 MB with the map open
/// before; 274-284 MB and 282-292 MB after. The map's picture is held as runs of one index a row (0.3 MB for the forged
/// facet, 28 MB unpacked), the build's height buffer no longer stays in the C heap (29 MB), the block table's entries
/// take 24 bytes (10.5 MB, was 17.5 MB), and the C heap gives back what a load freed. Before the window opens the
/// process holds 54 MB (the runtime itself, the forge's code and the shard); in the world the largest parts are the
/// software GL driver's libLLVM 54 MB, the C heap 42-49 MB, jitted code 24-29 MB and the managed heap 40-46 MB (the
/// block table 10.5 MB, chunk slots 3.5 MB).
/// The entry steps' frames are reported too (the frame that made the player, the one that loaded the game scene and drew
/// the world first, the one that built the assistant's window). When the player, the game scene and the window shared one
/// frame it took 130-183 ms (load 77-122, least of three); with the read ended after the entering packets and the window
/// built two frames on, measured back to back at load 63-107: the player's frame 24-30 ms, the game scene's 76-145 ms,
/// the window's 53-65 ms. With the blocks in view read in the player's frame rather than in the first draw, back to back
/// with the one-frame entry at load 43-66: that frame 134-245 ms; the player's 40-44 ms, the game scene's 60-80 ms, the
/// window's 46-80 ms (the median frame there 24-32 ms). The three frames after the game scene's are named by their place.
/// With the entry's generic instances over value types compiled ahead too and the window built a frame before its first
/// draw, side by side with the build before (least of three): at load 88-108 the game scene's frame 56 ms before and 48
/// ms after, the window's (built and drawn) 42 ms before, 30 ms after for its draw alone; at load 20-38 the player's 27
/// and 25 ms, the game scene's 42 and 34 ms, the window's 31 ms before, its build 29 ms and its draw 17 ms after. The
/// game scene's load spent 15 ms compiling on the loop thread before and 8-10 ms after; the code costs 1-3 MB.
/// Since the forge and the shard run in their own process (load 13-50, side by side with the probe that held them): the
/// client alone holds 39 MB before the window, 240-243 MB at the login screen, 265-272 MB in the world and 276-283 MB with
/// the map open (peak 410-417 MB while its picture is built); in one process 245-246, 273-283 and 282-292 MB. The tools'
/// process holds 51-52 MB, 7 MB of it anonymous memory they would add to the client's (their files' pages it maps
/// already). In the world: libLLVM 54 MB, the C heap 54-68 MB in use (47-52 MB resident in its main arena), the runtime's
/// code memory 25 MB, the managed heap 55 MB committed (42 MB in use, 9 MB of it the entry's garbage not yet collected).
/// The 49 large UInt16[] arrays (11.8 MB) the listener saw in one process were the forge's 16-bit pictures; the client
/// makes none. Each stage's reading of the mappings allocated some 24 MB while its lines were split, which the managed
/// heap kept committed (16 MB) into the next stage; it is read through reused buffers now.
/// With the script libraries registered and the definition files applied while the login runs, the blocks in view read
/// in a frame of their own between the player's and the game scene's, and the assistant's window built in four parts, a
/// frame each, side by side with the build before at load 42-52 with 12 busy loops beside (median frames 35-56 ms there;
/// least of three): the player's frame 55 ms before and 25 ms after, the blocks' own frame 27 ms, the game scene's 60
/// and 41 ms, the frame after it 44 and 31 ms, the window's build 54 ms before and 25-29 ms a part after, its first
/// draw 36 and 28 ms. In the game scene's frame the assistant's connect steps took 10-13 ms before and 3-4 ms after
/// (load 10-40); the rest of it is the scene's load (8-12 ms: the macros, the animated statics, the saved windows, the
/// window size) and the first world draw with the driver's swap (15-30 ms).
/// What the C heap held in the world (its allocations traced, the client stopped right after the stage's figures): about
/// 60 MB, 35 MB of it the software GL driver's (the three 1024 x 1024 atlas pages 12.6 MB, its compiled draw states
/// 8.5 MB, the shaders 5 MB, the window's context and back buffer 6 MB, the render targets 4.7 MB, half of that the
/// depth buffer raylib gave each), its compiler 10 MB, raylib's default batch 1.4 MB, and up to 17 MB of the runtime's
/// compiler scratch that it frees some seconds later. An empty page is resident in full at once (ten 1024 x 1024 pages:
/// 40 MB), and the forged world filled 127 rows of the art and animation pages. The managed heap (a heap dump in the
/// world) held 41.5 MB: the block table 11 MB, the chunk slots 3.7 MB, the static blocks 2 MB and a pooled 2 MB pixel
/// buffer the largest. With render targets of a colour texture alone and pages that start low and double as they fill,
/// side by side with the build before at load 48-56 (least of three): the C heap in use 55.5 MB before and 49.8 MB after
/// at the login screen, 52.8-60.4 and 47.8 MB in the world, 60.2 and 54.5 MB with the map open; RSS 240.5 and 237.8 MB,
/// 257.6 and 256.8 MB, 271.5 and 268.2 MB (the heap keeps what it freed for the driver's draws). With the hue texture
/// holding only the rows the table fills (188 rows of the forged table, 256 to a power of two: a 188-row texture made the
/// driver run 2.4 MB more of its compiler's code), side by side at load 67-87 (least of three): the C heap in use 45.5
/// and 38.1 MB at the login screen, 52.9 and 45.7 MB in the world, 56.6 and 49.0 MB with the map open; RSS in the world
/// 261.5 and 257.2 MB, with the map open 272.2 and 265.7 MB (at the login screen 228-246 MB before and 233-234 MB after:
/// under that load the file pages came and went by more than the change). Measured and not kept,
/// each within the runs' spread of some 5 MB: glibc's arena, mapping and trim settings; a blocking compacting collection
/// and a trim of the C heap a second into the world (a 52 ms pause); a background collection; the segment-based GC;
/// GCConserveMemory 7. Pages of 16-bit texels took 6 MB off the C heap but added 2.3 MB of the driver's compiler code,
/// and would change pixels by a step (the data's 5-bit channels widen rounding down, the driver's rounding to nearest).
/// With the block tables and the chunk slots held a page of 64 blocks at a time (the world map's pass over the facet
/// keeping none), side by side with the build before at load 35-70 (least of two to three): the managed heap after a
/// full collection 39.7 MB before and 25.8 MB after, RSS in the world 241.1 and 230.4 MB, with the map open 251.8 and
/// 237.7 MB. With the MD5 of the pictures' names our own, so the system's crypto library (3.3 MB, and 1.6 MB of its
/// wrapper) is not loaded for them, at load 67-76: with the map open 241.9 and 231.6 MB. With the caches' sprite
/// records in pages as well, at load 47-56: the managed heap 25.8 and 22.5 MB, with the map open 231.6 and 231.2 MB
/// (medians 235.9 and 233.6). The world figure comes out some 10 MB lower in a run where the C heap's trimmer gave back
/// the entry's freed memory before the stage was measured. All three side by side with the build before, at load 17-69
/// (least of three): in the world 240.7 and 219.6 MB, with the map open 251.1 and 230.9 MB, at the login screen 192-193
/// MB both; as plain builds 267.7 and 249.1 MB in the world, 265.0 and 255.1 MB with the map open. The crowd's loop
/// thread (its probe, load 9-29, six runs each) took a median 6.13-6.80 ms a frame before and 6.39-6.66 ms after.
/// Measured and not kept: a gen0 budget of 2-4 MB
/// (GCgen0size, GCgen0MaxBudget) moved no figure beyond the runs' spread; a trimmer giving back a rise of 4 MB instead
/// of 16 took 2 MB off the world figure, within the spread; without tiered PGO RSS was 4-8 MB lower (the compiler's
/// scratch in the C heap and 2 MB of code) but the crowd's loop thread took 6.4-6.6 ms a frame instead of 5.4-5.5.
/// </remarks>
public static class WorldMemoryProbe
{
    private const int Width = 1024;
    private const int Height = 768;

    /// <param name="stillSeconds">Above 0: after the world's figures the player stands still that long, with the frame
    /// cap and the inactive rate a player has, and the process's CPU is printed beside a minimal Raylib-cs window's that
    /// redraws at the rate the client drew; the world map is not opened.</param>
    public static int Run(bool assistant = true, double stillSeconds = 0)
    {
        string data = Path.Combine(Path.GetTempPath(), "tobrin-memory-probe-" + Guid.NewGuid().ToString("N"));
        string work = Path.Combine(data, "client");
        Directory.CreateDirectory(work);
        using var large = new LargeAllocationListener();
        Process? tools = null;
        try
        {
            // The forge and the shard run in a process of their own, so every figure below is the client's alone.
            string ready = Path.Combine(Path.GetTempPath(), "tobrin-memory-probe-" + Guid.NewGuid().ToString("N") + ".ready");
            tools = StartTools(data, ready);
            Dictionary<string, string> told = WaitForTools(tools, ready);
            int loginPort = int.Parse(told["login_port"], CultureInfo.InvariantCulture);
            Console.WriteLine($"forged the default data in {told["forge_seconds"]} s in the tools' process");

            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "before the window (the client's process): RSS {0:F1} MB, managed heap {1:F1} MB", Environment.WorkingSet / (1024.0 * 1024.0), GC.GetGCMemoryInfo().HeapSizeBytes / (1024.0 * 1024.0)));
            Console.WriteLine($"the forge and the shard in their own process: RSS {told["rss"]} MB ({told["start_rss"]} MB when its runtime had started), managed heap {told["heap"]} MB; in the client's process they would add their anonymous memory, about {told["added_anonymous"]} MB, to every figure");
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = "world memory probe",
                Width = Width,
                Height = Height,
                FrameLimit = 60 * 180,
                InactiveFrameMilliseconds = stillSeconds > 0 ? Varnel.Engine.GameController.InactiveInterval : 0,
                PreferencesPath = Path.Combine(work, "preferences.json"),
            });
            // Standing still the window keeps the program's own rule: the slow rate unfocused, unless the profile says not.
            host.ReduceRateWhenInactive = stillSeconds > 0 ? static () => ProfileManager.CurrentProfile is not { ReduceFPSWhenInactive: false } : () => false;
            HostServices.Current = host;
            MainThreadDispatcher.Start();
            UserPreferences.Initialize(host.Preferences, mouseByDefault: true);

            // The assistant loads only with the host's switch on, as a player turns it on in the Menu.
            UserPreferences.EnableAssistant.CurrentValue = assistant ? 1 : 0;
            VRNEnviroment.ExecutablePath = work;
            VRNEnviroment.NoServerPing = true;
            Crypter.KeyFilePath = Path.Combine(data, "keys", "password.key");
            Settings.GlobalSettings = new Settings { ValdrinOnlineDirectory = data, ClientVersion = "7.0.104.0", Plugins = [], EnableInternalAssistant = assistant };
            if (!new Settings { AutoLogin = true, SaveAccount = false, Username = string.Empty, Plugins = [], EnableInternalAssistant = assistant }.Save())
            {
                throw new IOException("The probe's settings file could not be written.");
            }

            // The program's own host, as its start builds it, on one configuration: the shard.
            var canvas = new HostCanvas(host.Graphics);
            var screens = new HostScreens();
            ServerConfigurationPresenter list = screens.Add(ServerConfigurationPresenter.Create(new NoDiscovery(), false));
            ErrorPresenter error = screens.Add(new ErrorPresenter());
            var touch = new TouchControls();
            var runner = new ClientRunner(host, touch, showMovementJoystickOnNonMobilePlatforms: true);
            var menu = new MenuPresenter(runner, new HostButton("Customize Joystick"), "probe");
            var overlay = new HostOverlay(touch, menu);
            var configuration = new ServerConfiguration
            {
                Name = "probe shard",
                QelServerUrl = "127.0.0.1",
                QelServerPort = loginPort.ToString(CultureInfo.InvariantCulture),
                ClientVersion = "7.0.104.0",
                ClientPathForEditor = data,
                FolderOverride = work,
            };
            new Init(list, runner, error, [configuration], host.Preferences, false).Start();
            var application = new HostApplication(host, runner, screens, canvas, overlay);
            var probe = new Driver(application, host, large, runner, stillSeconds);
            host.Run(probe);
            Console.WriteLine((assistant ? "with the built-in assistant\n" : "without the built-in assistant\n") + probe.Report());
            if (stillSeconds > 0 && probe.Finished)
            {
                return MinimalWindowBeside(probe, stillSeconds);
            }

            return probe.Finished ? 0 : 1;
        }
        catch (Exception e) when (e is WindowUnavailableException or InvalidOperationException or TimeoutException)
        {
            Console.Error.WriteLine($"world memory probe: {e.Message}");
            return 1;
        }
        finally
        {
            StopTools(tools);
            Directory.Delete(data, true);
        }
    }

    // A minimal Raylib-cs window redrawing at the client's frame rate, in a process of its own, after the client's frames:
    // the client runs every frame and would show any change in it, whether or not a still picture is drawn again.
    private static int MinimalWindowBeside(Driver probe, double seconds)
    {
        int rate = Math.Max(1, (int)Math.Round(probe.StillLoopRate));
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("The probe cannot tell its own program's path.");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WorldMemoryProbe).Assembly.Location);
        }

        start.ArgumentList.Add("--minimal-window");
        start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(rate.ToString(CultureInfo.InvariantCulture));
        using Process minimal = Process.Start(start) ?? throw new InvalidOperationException("The minimal window did not start.");
        string[] lines = minimal.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        minimal.WaitForExit();
        if (minimal.ExitCode != 0 || lines.Length == 0 || !double.TryParse(lines[^1], CultureInfo.InvariantCulture, out double floor) || floor <= 0)
        {
            Console.Error.WriteLine($"world still probe: the minimal window gave no figure (exit {minimal.ExitCode})");
            return 1;
        }

        Console.WriteLine(string.Join('\n', lines[..^1]));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "minimal Raylib-cs window redrawing {0} frames a second: {1:F3} of a core", rate, floor));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "world standing still against the minimal window: {0:F2}x (goal 1.5)", probe.StillCores / floor));
        Console.WriteLine("load average while measured: " + string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]));
        return 0;
    }

    // This program again, in its tools' form; by the runtime's host when the program was started through it.
    private static Process StartTools(string data, string ready)
    {
        string program = Environment.ProcessPath ?? throw new InvalidOperationException("The probe cannot tell its own program's path.");
        var start = new ProcessStartInfo(program) { RedirectStandardInput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(program) == "dotnet")
        {
            start.ArgumentList.Add(typeof(WorldMemoryProbe).Assembly.Location);
        }

        start.ArgumentList.Add(WorldMemoryTools.Switch);
        start.ArgumentList.Add(data);
        start.ArgumentList.Add(ready);
        return Process.Start(start) ?? throw new InvalidOperationException("The probe's tools did not start.");
    }

    // The tools' ready file, once they have forged the data and listen; their figures as name=value lines.
    private static Dictionary<string, string> WaitForTools(Process tools, string ready)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready))
        {
            if (tools.WaitForExit(50))
            {
                throw new InvalidOperationException($"The probe's tools ended with code {tools.ExitCode} before they were ready.");
            }

            if (clock.Elapsed > TimeSpan.FromMinutes(3))
            {
                throw new TimeoutException("The probe's tools were not ready within 3 minutes.");
            }
        }

        var told = new Dictionary<string, string>();
        foreach (string line in File.ReadAllLines(ready))
        {
            int equals = line.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                told[line[..equals]] = line[(equals + 1)..];
            }
        }

        File.Delete(ready);
        return told;
    }

    // Their input closed ends them; killed (this child only) when they do not end soon after.
    private static void StopTools(Process? tools)
    {
        if (tools == null)
        {
            return;
        }

        using (tools)
        {
            if (!tools.HasExited)
            {
                tools.StandardInput.Close();
                if (!tools.WaitForExit(10_000))
                {
                    tools.Kill();
                    tools.WaitForExit();
                }
            }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int malloc_trim(nuint pad);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern MallocInfo mallinfo2();

    // glibc's mallinfo2, its fields in order; only the in-use and mmapped sums are read.
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private readonly struct MallocInfo
    {
        public readonly nuint Arena;
        public readonly nuint OrdBlocks;
        public readonly nuint SmallBlocks;
        public readonly nuint MappedBlocks;
        public readonly nuint Mapped;
        public readonly nuint UsMaxBlocks;
        public readonly nuint FreeSmallBytes;
        public readonly nuint InUse;
        public readonly nuint Free;
        public readonly nuint KeepCost;
    }

    // No search of the network: the probe's one configuration is the shard.
    private sealed class NoDiscovery : IServerDiscovery
    {
        public Task<IReadOnlyList<ServerDiscoveryAnswer>> SearchAsync(string searchTarget, TimeSpan duration, CancellationToken cancellationToken) =>
            Task.FromResult<IReadOnlyList<ServerDiscoveryAnswer>>([]);
    }

    /// <summary>The host's application with the steps between its frames and each frame's time.</summary>
    private sealed class Driver(IHostApplication inner, RaylibHost host, LargeAllocationListener large, ClientRunner runner, double stillSeconds) : IHostApplication
    {
        private TimeSpan _stillCpu;
        private long _stillStart;
        private int _stillDrawn;
        private int _stillLoops;
        private long _stillSame;
        private long _stillPart;
        private long _stillPixels;
        private Dictionary<string, (string Name, long Ticks)> _stillThreads = [];

        // Frames each stage is given to settle before it is measured.
        private const int SettleFrames = 180;
        private const int EntryFrames = 180;
        private const double SlowFrameMs = 50;

        private readonly StringBuilder _report = new();
        private readonly Dictionary<string, long> _mappings = [];
        private readonly byte[] _smaps = new byte[64 * 1024];
        private readonly char[] _line = new char[8 * 1024];
        private readonly List<double> _entryFrames = [];
        private readonly List<string> _stepFrames = [];
        private string _stepsOfFrame = string.Empty;
        private int _framesAfterScene;
        private readonly long[] _cpuTime = new long[2];
        private double _cpuAtFrameStart;
        private double _longestFrameJitMs;
        private double _longestFrameMs;
        private TimeSpan _jitAtFrameStart;
        private TimeSpan _jitAtConnect;
        private TimeSpan _jitAtEntered;
        private string _warmUpAtConnect = string.Empty;
        private Stage _stage;
        private int _frames;
        private long _frameStart;
        private long _enteredAt;
        private long _connectAt;
        private double _enteredToShownMs = double.NaN;
        private int _slowFrames;
        private int _worldFrames;
        private readonly Stopwatch _clock = Stopwatch.StartNew();

        public bool Finished => _stage == Stage.Done;

        /// <summary>The whole process's CPU while the player stood still, in cores.</summary>
        public double StillCores { get; private set; }

        /// <summary>Frames drawn a second while the player stood still.</summary>
        public double StillDrawnRate { get; private set; }

        /// <summary>Frames run a second while the player stood still, drawn or not.</summary>
        public double StillLoopRate { get; private set; }

        private enum Stage
        {
            Login,
            Entering,
            World,
            Still,
            MapOpening,
            MapOpen,
            Done,
        }

        public void OnFrame(float deltaSeconds)
        {
            long now = Stopwatch.GetTimestamp();
            TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);

            // The loop thread's own processor time: on a loaded machine the wall time of a frame is mostly waiting.
            [System.Runtime.InteropServices.DllImport("libc")]
            static extern int clock_gettime(int clock, [System.Runtime.InteropServices.Out] long[] time);
            const int ThreadCpuClock = 3;
            double cpu = OperatingSystem.IsLinux() && clock_gettime(ThreadCpuClock, _cpuTime) == 0 ? (_cpuTime[0] * 1e3) + (_cpuTime[1] / 1e6) : 0;
            if (_stage == Stage.Entering && _frameStart != 0)
            {
                // The whole period from one frame's start to the next: the update, the draw and the swap.
                double ms = Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds;
                _entryFrames.Add(ms);
                _slowFrames += ms > SlowFrameMs ? 1 : 0;
                if (_stepsOfFrame.Length != 0)
                {
                    _stepFrames.Add($"{_stepsOfFrame} {ms:F1} ms ({cpu - _cpuAtFrameStart:F1} on the loop thread)");
                    _stepsOfFrame = string.Empty;
                }

                if (ms > _longestFrameMs)
                {
                    // How much of the frame the loop thread spent compiling code met for the first time.
                    _longestFrameMs = ms;
                    _longestFrameJitMs = (jit - _jitAtFrameStart).TotalMilliseconds;
                }
            }

            _jitAtFrameStart = jit;
            _cpuAtFrameStart = cpu;
            _frameStart = now;
            bool wasLogin = Client.Game?.Scene is LoginScene;
            bool hadPlayer = Client.Game?.Qel.World?.Player != null;
            bool hadWindow = AssistantWindowShown();
            inner.OnFrame(deltaSeconds);
            if (_stage == Stage.Entering)
            {
                // Which entry steps this frame took: the player (0x1B), the game scene (0x55), the assistant's window.
                _stepsOfFrame = string.Join('+', new[]
                {
                    !hadPlayer && Client.Game?.Qel.World?.Player != null ? "player" : null,
                    wasLogin && Client.Game?.Scene is GameScene ? "game scene and its first draw" : null,
                    !hadWindow && AssistantWindowShown() ? "assistant window" : null,
                    hadPlayer && wasLogin && Client.Game?.Scene is LoginScene ? "between the player's and the scene's" : null,
                }.OfType<string>());

                // The frames right after the game scene's, named by their place: the assistant builds its window in
                // some of them, a part each, before it shows it.
                if (_enteredAt != 0 && _framesAfterScene < 10)
                {
                    _framesAfterScene++;
                    string place = _framesAfterScene switch { 1 => "1st", 2 => "2nd", 3 => "3rd", _ => $"{_framesAfterScene}th" };
                    _stepsOfFrame = _stepsOfFrame.Length == 0 ? $"{place} frame after the scene's" : $"{_stepsOfFrame} ({place} frame after the scene's)";
                }
            }

            if (wasLogin && Client.Game?.Scene is GameScene && _enteredAt == 0)
            {
                // This frame's update took the packet that ends the entry.
                _enteredAt = now;
                _jitAtEntered = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            }

            _frames++;
            Step();
        }

        public void OnPostRender(float deltaSeconds)
        {
            inner.OnPostRender(deltaSeconds);
            if (_enteredAt != 0 && double.IsNaN(_enteredToShownMs) && Client.Game?.Scene is GameScene && _frameStart != _enteredAt)
            {
                // The first frame that started in the world has drawn it.
                _enteredToShownMs = Stopwatch.GetElapsedTime(_enteredAt).TotalMilliseconds;
            }
        }

        public void OnFocusChanged(bool focused) => inner.OnFocusChanged(focused);

        public void OnQuit() => inner.OnQuit();

        public string Report()
        {
            if (_stage != Stage.Done)
            {
                _report.Append(CultureInfo.InvariantCulture, $"probe stopped at stage {_stage} after {_clock.Elapsed.TotalSeconds:F0} s\n");
            }

            return _report.ToString();
        }

        private static bool AssistantWindowShown() => UIManager.Gumps.Any(g => g.GetType().Name == "AssistantGump" && !g.IsDisposed);

        private void Step()
        {
            if (_clock.Elapsed > TimeSpan.FromSeconds(150 + stillSeconds) && _stage != Stage.Done)
            {
                host.RequestQuit();
                return;
            }

            switch (_stage)
            {
                case Stage.Login when Client.Game?.Scene is LoginScene login && _frames >= SettleFrames:
                    Measure("login screen");
                    _connectAt = Stopwatch.GetTimestamp();
                    _warmUpAtConnect = runner.CodeWarmUp is { } warmUp ? $"{warmUp.Prepared} methods compiled ahead{(warmUp.IsDone ? string.Empty : " (not yet done)")}" : "no code compiled ahead";
                    _jitAtConnect = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                    login.Connect("probe", "probe");
                    _stage = Stage.Entering;
                    _frameStart = 0;
                    break;
                case Stage.Entering when _enteredAt != 0 && ++_worldFrames >= EntryFrames:
                    double[] frames = [.. _entryFrames];
                    Array.Sort(frames);
                    _report.Append(CultureInfo.InvariantCulture, $"world entry ({_warmUpAtConnect} at the connect): {Stopwatch.GetElapsedTime(_connectAt, _enteredAt).TotalMilliseconds:F0} ms from connect to the entering frame; ");
                    _report.Append(CultureInfo.InvariantCulture, $"{frames.Length} frames, longest {frames[^1]:F1} ms ({_longestFrameJitMs:F1} ms of it compiling code), then {frames[^2]:F1} ms, median {frames[frames.Length / 2]:F1} ms, {_slowFrames} over {SlowFrameMs:F0} ms; ");
                    _report.Append(CultureInfo.InvariantCulture, $"the loop thread compiled code for {(_jitAtEntered - _jitAtConnect).TotalMilliseconds:F0} ms up to the entering frame and {(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jitAtEntered).TotalMilliseconds:F0} ms after; ");
                    _report.Append(CultureInfo.InvariantCulture, $"first world frame shown {_enteredToShownMs:F1} ms after the entering frame began (frame period {1000.0 / 60:F1} ms)\n");
                    _report.Append("  the frames of the entry steps: ").AppendJoin("; ", _stepFrames).Append('\n');
                    _frames = 0;
                    _stage = Stage.World;
                    break;
                case Stage.World when _frames >= SettleFrames && stillSeconds > 0:
                    Measure("in the world");
                    _stillCpu = Process.GetCurrentProcess().TotalProcessorTime;
                    _stillStart = Stopwatch.GetTimestamp();
                    _stillDrawn = host.FrameCount;
                    _stillLoops = host.Frames;
                    _stillSame = host.StillFrames;
                    _stillPart = host.PartFrames;
                    _stillPixels = host.DrawnPixels;
                    _stillThreads = ThreadTicks();
                    _stage = Stage.Still;
                    break;
                case Stage.Still when Stopwatch.GetElapsedTime(_stillStart).TotalSeconds >= stillSeconds:
                    double elapsed = Stopwatch.GetElapsedTime(_stillStart).TotalSeconds;
                    StillCores = (Process.GetCurrentProcess().TotalProcessorTime - _stillCpu).TotalSeconds / elapsed;
                    StillDrawnRate = (host.FrameCount - _stillDrawn) / elapsed;
                    StillLoopRate = (host.Frames - _stillLoops) / elapsed;
                    int loops = host.Frames - _stillLoops;
                    double drawnShare = loops > 0 ? 100.0 * (host.FrameCount - _stillDrawn) / loops : 0;
                    _report.Append(CultureInfo.InvariantCulture, $"world standing still: {StillCores:F3} of a core for the whole process over {elapsed:F0} s; {StillDrawnRate:F1} frames drawn and {StillLoopRate:F1} loops a second (cap {host.Clock.TargetFrameRate}, {(Raylib_cs.Raylib.IsWindowFocused() ? "focused" : "unfocused: the inactive rate")}); {drawnShare:F1}% of the frames drawn, {host.StillFrames - _stillSame} left undrawn as their picture was the last one shown\n");
                    long drawn = host.FrameCount - _stillDrawn;
                    double screenShare = drawn > 0 ? 100.0 * (host.DrawnPixels - _stillPixels) / drawn / ((double)host.Graphics.ScreenWidth * host.Graphics.ScreenHeight) : 0;
                    _report.Append(CultureInfo.InvariantCulture, $"  {host.PartFrames - _stillPart} of the frames drawn only where they changed; a drawn frame drew {screenShare:F1}% of the screen on average\n");
                    _report.Append("  by thread: ").Append(ThreadSplit(_stillThreads, ThreadTicks(), elapsed)).Append('\n');
                    _stage = Stage.Done;
                    host.RequestQuit();
                    break;
                case Stage.World when _frames >= SettleFrames:
                    Measure("in the world");
                    GameActions.OpenWorldMap(Client.Game!.Qel.World!);
                    _frames = 0;
                    _stage = Stage.MapOpening;
                    break;
                case Stage.MapOpening when WorldMapGump.MapImage != null && UIManager.GetGump<WorldMapGump>()?.View.Texture != null:
                    _frames = 0;
                    _stage = Stage.MapOpen;
                    break;
                case Stage.MapOpen when _frames >= SettleFrames:
                    Measure("world map open");

                    // What of it was garbage the runtime had not given back yet: once, at the end, so no stage before is flattered.
                    System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                    GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                    Measure("world map open, after a full compacting collection");

                    // And what of the C heap was freed memory the program keeps for the driver's next draws.
                    if (OperatingSystem.IsLinux() && malloc_trim(0) >= 0)
                    {
                        Measure("world map open, after the C heap gave its free memory back");
                    }

                    _stage = Stage.Done;
                    host.RequestQuit();
                    break;
            }
        }

        // Each thread's CPU ticks (user and system), by thread id, with its name.
        private static Dictionary<string, (string Name, long Ticks)> ThreadTicks()
        {
            var threads = new Dictionary<string, (string, long)>();
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                try
                {
                    string stat = File.ReadAllText(Path.Combine(task, "stat"));
                    string[] fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    string name = stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')];
                    threads[Path.GetFileName(task)] = (name, long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture));
                }
                catch (IOException)
                {
                    // The thread ended while the folder was read.
                }
            }

            return threads;
        }

        // The main (loop) thread, the software rasteriser's threads, the rest and the busiest of the rest, in cores.
        private static string ThreadSplit(Dictionary<string, (string Name, long Ticks)> before, Dictionary<string, (string Name, long Ticks)> after, double seconds)
        {
            const double TicksPerSecond = 100;
            string main = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            double Cores(long ticks) => ticks / TicksPerSecond / seconds;
            var spent = after.ToDictionary(t => t.Key, t => (t.Value.Name, Ticks: t.Value.Ticks - (before.TryGetValue(t.Key, out var b) ? b.Ticks : 0)));
            long loop = spent.TryGetValue(main, out var m) ? m.Ticks : 0;
            long raster = spent.Values.Where(t => t.Name.StartsWith("llvmpipe", StringComparison.Ordinal)).Sum(t => t.Ticks);
            long total = spent.Values.Sum(t => t.Ticks);
            var busiest = spent.Where(t => t.Key != main && !t.Value.Name.StartsWith("llvmpipe", StringComparison.Ordinal)).OrderByDescending(t => t.Value.Ticks).FirstOrDefault();
            return string.Format(CultureInfo.InvariantCulture, "main {0:F3}, rasteriser threads {1:F3}, the rest {2:F3} (busiest {3} at {4:F3})", Cores(loop), Cores(raster), Cores(total - loop - raster), busiest.Value.Name ?? "-", Cores(busiest.Value.Ticks));
        }

        private void Measure(string where)
        {
            GCMemoryInfo gc = GC.GetGCMemoryInfo();
            var status = Status();
            _report.Append(CultureInfo.InvariantCulture, $"{where}: RSS {Mb(status.GetValueOrDefault("VmRSS"))} (anonymous {Mb(status.GetValueOrDefault("RssAnon"))}, files {Mb(status.GetValueOrDefault("RssFile"))}), peak {Mb(status.GetValueOrDefault("VmHWM"))}; ");
            _report.Append(CultureInfo.InvariantCulture, $"managed heap {Mb(gc.HeapSizeBytes)} (committed {Mb(gc.TotalCommittedBytes)}, fragmented {Mb(gc.FragmentedBytes)}, large objects {Mb(gc.GenerationInfo[3].SizeAfterBytes)}), allocated in all {Mb(GC.GetTotalAllocatedBytes())}\n");
            if (Client.Game?.Qel is { } qel)
            {
                _report.Append("  texture pages:");
                Pages("art", qel.Arts?.Atlas);
                Pages("gumps", qel.Gumps?.Atlas);
                if (qel.Animations?.Atlas is { } frames && frames == qel.Arts?.Atlas)
                {
                    _report.Append(" animations in the art pages");
                }
                else
                {
                    Pages("animations", qel.Animations?.Atlas);
                }
                Pages("texmaps", qel.Texmaps?.Atlas);
                Pages("lights", qel.Lights?.Atlas);
                if (qel.HueTexture is { } hues)
                {
                    _report.Append(CultureInfo.InvariantCulture, $" hues {hues.Width}x{hues.Height} ({Mb(4L * hues.Width * hues.Height)})");
                }

                if (WorldMapGump.MapImage is { } map)
                {
                    _report.Append(CultureInfo.InvariantCulture, $" world map picture {map.Width}x{map.Height} ({Mb(map.HeldBytes)} held, {Mb((long)map.Width * map.Height)} unpacked)");
                }

                if (UIManager.GetGump<WorldMapGump>()?.View.Texture is { } view)
                {
                    _report.Append(CultureInfo.InvariantCulture, $" world map view {view.Width}x{view.Height} ({Mb(4L * view.Width * view.Height)})");
                }

                if (qel.World is { Map: { } facet } world && world.Qel?.Maps?.BlockData is { } tables && (uint)facet.Index < (uint)tables.Length && tables[facet.Index] is { } table)
                {
                    long pages = (table.Length + BlockTable.PageSize - 1) / BlockTable.PageSize;
                    _report.Append(CultureInfo.InvariantCulture, $" block table {table.HeldPages} of {pages} pages held, chunk slot pages {facet.ChunkPages}");
                }

                _report.Append('\n');
            }

            _report.Append("  large objects made so far: ").Append(large.Largest(8)).Append('\n');
            (long llvm, long code, long mainHeap) = ReadMappings();
            _report.Append(CultureInfo.InvariantCulture, $"  parts: libLLVM {Mb(llvm)}; C heap {Mb(CHeapBytes())} in use, {Mb(CHeapFreeBytes())} free ({Mb(mainHeap)} resident in its main arena); jitted code, stubs and their records {Mb(code)}; managed heap {Mb(gc.TotalCommittedBytes)} committed\n");
            _report.Append("  largest mappings:");
            foreach ((string name, long rss) in _mappings.OrderByDescending(m => m.Value).Take(16).Select(m => (m.Key, m.Value)))
            {
                _report.Append(CultureInfo.InvariantCulture, $" {name} {Mb(rss)};");
            }

            _report.Append('\n');
        }

        // What the C heap keeps free in its arenas, resident or given back: what a trim could return at most.
        private static long CHeapFreeBytes() => OperatingSystem.IsLinux() ? (long)mallinfo2().Free : 0;

        // What the C heap has handed out and not had back, in all its arenas.
        private static long CHeapBytes()
        {
            if (!OperatingSystem.IsLinux())
            {
                return 0;
            }

            MallocInfo info = mallinfo2();
            return (long)info.InUse + (long)info.Mapped;
        }

        // One pass over /proc/self/smaps through reused buffers: resident bytes of each mapped file (by name) and of the
        // anonymous mappings, and of the parts told apart: the software GL driver's compiler library, the runtime's code
        // memory (jitted code, stubs and their records, double-mapped through a memory file) and the C heap's main arena.
        // Split lines would allocate some 20 MB a reading, which the managed heap keeps committed into the next stage.
        private (long Llvm, long Code, long MainHeap) ReadMappings()
        {
            _mappings.Clear();
            var names = _mappings.GetAlternateLookup<ReadOnlySpan<char>>();
            long llvm = 0, code = 0, heap = 0;
            int kind = 0;
            string current = "anonymous";
            using var file = new FileStream("/proc/self/smaps", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
            int held = 0;
            int read;
            while ((read = file.Read(_smaps, held, _smaps.Length - held)) > 0 || held > 0)
            {
                held += read;
                int start = 0;
                int end;
                while (start < held && ((end = Array.IndexOf(_smaps, (byte)'\n', start, held - start)) >= 0 || read == 0))
                {
                    end = end < 0 ? held : end;
                    ReadOnlySpan<char> line = _line.AsSpan(0, Encoding.UTF8.GetChars(_smaps.AsSpan(start, end - start), _line));
                    start = end + 1;
                    if (IsMappingHeader(line))
                    {
                        // address perms offset device inode [path]
                        ReadOnlySpan<char> rest = line;
                        ReadOnlySpan<char> perms = default;
                        for (int field = 0; field < 5; field++)
                        {
                            rest = rest.TrimStart();
                            int space = rest.IndexOf(' ');
                            perms = field == 1 ? rest[..(space < 0 ? rest.Length : space)] : perms;
                            rest = space < 0 ? [] : rest[space..];
                        }

                        ReadOnlySpan<char> path = rest.Trim();
                        int blank = path.IndexOf(' ');
                        path = blank < 0 ? path : path[..blank];
                        ReadOnlySpan<char> name = path.IsEmpty ? "anonymous" : path[0] == '[' ? path : path[(path.LastIndexOf('/') + 1)..];
                        kind = name.StartsWith("libLLVM") ? 1
                            : name.SequenceEqual("[heap]") ? 3
                            : name.Contains("doublemapper", StringComparison.Ordinal) || (path.IsEmpty && perms.Contains('x')) ? 2
                            : 0;
                        if (!names.TryGetValue(name, out _))
                        {
                            names[name] = 0;
                        }

                        current = names.TryGetValue(name, out string? key, out _) ? key : current;
                    }
                    else if (line.StartsWith("Rss:") && long.TryParse(line[4..].Trim().TrimEnd("kB").Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                    {
                        long bytes = kb * 1024;
                        _mappings[current] += bytes;
                        llvm += kind == 1 ? bytes : 0;
                        code += kind == 2 ? bytes : 0;
                        heap += kind == 3 ? bytes : 0;
                    }
                }

                held -= Math.Min(start, held);
                Array.Copy(_smaps, Math.Min(start, _smaps.Length), _smaps, 0, held);
            }

            return (llvm, code, heap);
        }

        // A mapping's first line starts with its address range; its field lines with a name and a colon.
        private static bool IsMappingHeader(ReadOnlySpan<char> line)
        {
            int space = line.IndexOf(' ');
            ReadOnlySpan<char> first = space < 0 ? line : line[..space];
            return first.Contains('-') && !first.EndsWith(":");
        }

        private void Pages(string name, TextureAtlas? atlas)
        {
            if (atlas == null)
            {
                return;
            }

            long bytes = 0;
            foreach (Texture2D page in atlas.Textures)
            {
                bytes += 4L * page.Width * page.Height;
            }

            _report.Append(CultureInfo.InvariantCulture, $" {name} {atlas.Textures.Count} ({Mb(bytes)})");
        }

        private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture) + " MB";

        // The kB figures of /proc/self/status, in bytes.
        private static Dictionary<string, long> Status()
        {
            var figures = new Dictionary<string, long>();
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                string[] parts = line[(colon + 1)..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (colon > 0 && parts.Length == 2 && parts[1] == "kB" && long.TryParse(parts[0], CultureInfo.InvariantCulture, out long kb))
                {
                    figures[line[..colon]] = kb * 1024;
                }
            }

            return figures;
        }
    }
}
