namespace Varnel.Tests.Fuzz;

/// <summary>
/// What one fuzz case may take: CPU time of the thread it runs on, managed bytes allocated, and wall time. The CPU
/// time is the hang limit, since a loaded machine stretches wall time many times over; the wall limit only catches
/// a case that blocks without using the CPU, so it sits minutes above what any case needs.
/// </summary>
internal sealed record FuzzLimits(TimeSpan CpuTime, long AllocatedBytes, TimeSpan Wall)
{
    /// <summary>Far above what a case over the small forged folder needs, far below what a length field of 2^32 asks for.</summary>
    public static FuzzLimits Default { get; } = new(TimeSpan.FromSeconds(3), 512L * 1024 * 1024, TimeSpan.FromMinutes(2));
}
