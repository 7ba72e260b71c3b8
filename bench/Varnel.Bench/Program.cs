/*
 * Runs one of two probes when the first argument names it, and otherwise hands the whole command
 * line to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Varnel.Bench;

/// <summary>Entry point: runs the benchmarks picked on the command line (see BenchmarkDotNet's --filter).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["--packet-alloc-probe", .. var rest])
        {
            PacketAllocationProbe.Run(rest is [var which, ..] ? which : "busy");
            return;
        }

        if (args is ["--load-probe", .. var load])
        {
            // Arguments go by position: "--load-probe classic 5 serial" sets all three, and a
            // count that is not an integer throws.
            DataLoadProbe.Run(load is [var form, ..] ? form : "classic", load is [_, var count, ..] ? int.Parse(count, System.Globalization.CultureInfo.InvariantCulture) : 20, load is [_, _, "serial", ..]);
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
