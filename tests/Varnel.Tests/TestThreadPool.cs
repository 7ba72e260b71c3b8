using System.Runtime.CompilerServices;

namespace Varnel.Tests;

/// <summary>Gives the test host's thread pool room for the servers and loaders that tests run in the background.</summary>
internal static class TestThreadPool
{
    // The runner starts every test class as pool work and each running test holds its pool thread while it blocks on
    // a loopback server, so at the default minimum (one thread a core) a server's own work waited behind hundreds of
    // queued class starts, for tens of seconds, while the pool added a thread a second. Threads up to the minimum
    // are made at once; xunit.runner.json's limit (four classes a core) still decides how many run side by side.
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        int wanted = Math.Max(workers, 8 * Environment.ProcessorCount + 64);
        ThreadPool.SetMinThreads(wanted, Math.Max(io, wanted));
    }
}
