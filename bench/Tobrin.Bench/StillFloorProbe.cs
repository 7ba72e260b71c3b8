using System.Diagnostics;
using System.Globalization;
using Tobrin.Platform;
using Varnel.Engine.Host;

namespace Tobrin.Bench;

/// <summary>The floor of a still screen: the real window and frame loop at the default rate, with an application that has
/// nothing to show after its first frame. Prints the process's CPU over the last line, in cores.</summary>
/// <remarks>Run with a display: <c>dotnet run -c Release --project bench/Tobrin.Bench -- --still-floor 20</c>; bench/still-screen-probe.sh runs it.</remarks>
public static class StillFloorProbe
{
    private const double SettleSeconds = 2;

    public static int Run(double seconds)
    {
        string folder = Path.Combine(Path.GetTempPath(), "tobrin-still-floor-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using RaylibHost host = RaylibHost.Open(new RaylibHostOptions
            {
                Title = "still floor",
                PreferencesPath = Path.Combine(folder, "preferences.json"),
            });
            var still = new Still(host, seconds);
            host.Run(still);
            Console.WriteLine($"frames {host.Frames}, drawn {host.FrameCount}");
            Console.WriteLine(still.Cores.ToString("F3", CultureInfo.InvariantCulture));
            return 0;
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine($"still floor: {e.Message}");
            return 1;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private sealed class Still(RaylibHost host, double seconds) : IHostApplication
    {
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private TimeSpan _cpuStart;
        private bool _measuring;

        public double Cores { get; private set; }

        public bool NeedsRedraw => false;

        public void OnFrame(float deltaSeconds)
        {
            double now = _clock.Elapsed.TotalSeconds;
            if (!_measuring && now >= SettleSeconds)
            {
                _measuring = true;
                _cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (_measuring && now >= SettleSeconds + seconds)
            {
                Cores = (Process.GetCurrentProcess().TotalProcessorTime - _cpuStart).TotalSeconds / (now - SettleSeconds);
                host.RequestQuit();
            }
        }

        public void OnPostRender(float deltaSeconds) => host.Graphics.Clear(true, false, System.Numerics.Vector4.UnitW, 1f);

        public void OnFocusChanged(bool focused)
        {
        }

        public void OnQuit()
        {
        }
    }
}
