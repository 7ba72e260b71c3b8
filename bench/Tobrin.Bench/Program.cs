using BenchmarkDotNet.Running;

namespace Tobrin.Bench;

/// <summary>Entry point: runs the benchmarks picked on the command line (see BenchmarkDotNet's --filter).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
