using BenchmarkDotNet.Running;

namespace Tobrin.Bench;

/// <summary>Entry point: runs the benchmarks picked on the command line (see BenchmarkDotNet's --filter), the frame-pacing probe (--frame-probe N), the crowd window probe (--crowd-probe N), the world memory and entry probe (--world-memory-probe, whose forge and shard run as this program's --world-memory-tools child), the world standing still beside a minimal Raylib-cs window (--world-still-probe SECONDS, which runs --minimal-window SECONDS RATE) or the still screen's floor (--still-floor SECONDS).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The frame loop needs the real window, so it is probed by hand rather than by the harness.
        if (args.Length >= 1 && args[0] == "--frame-probe")
        {
            return FramePacingProbe.Run(args.Length >= 2 && int.TryParse(args[1], out int frames) && frames > 0 ? frames : 600);
        }

        if (args.Length >= 1 && args[0] == "--crowd-probe")
        {
            return CrowdWindowProbe.Run(args.Length >= 2 && int.TryParse(args[1], out int measured) && measured > 0 ? measured : 600);
        }

        if (args.Length >= 1 && args[0] == "--world-still-probe")
        {
            return WorldMemoryProbe.Run(assistant: true, stillSeconds: args.Length >= 2 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double still) && still > 0 ? still : 20);
        }

        if (args.Length == 3 && args[0] == "--minimal-window")
        {
            return MinimalWindowProbe.Run(
                double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double window) && window > 0 ? window : 20,
                int.TryParse(args[2], System.Globalization.CultureInfo.InvariantCulture, out int rate) && rate > 0 ? rate : 60);
        }

        if (args.Length >= 1 && args[0] == "--world-memory-probe")
        {
            return WorldMemoryProbe.Run(assistant: !(args.Length >= 2 && args[1] == "--no-assistant"));
        }

        if (args.Length == 3 && args[0] == WorldMemoryTools.Switch)
        {
            return WorldMemoryTools.Run(args[1], args[2]);
        }

        if (args.Length >= 1 && args[0] == "--still-floor")
        {
            return StillFloorProbe.Run(args.Length >= 2 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double seconds) && seconds > 0 ? seconds : 20);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
