namespace Varnel.Tests.Fuzz;

/// <summary>What one fuzz case may take: wall time and managed bytes allocated.</summary>
internal sealed record FuzzLimits(TimeSpan Time, long AllocatedBytes)
{
    /// <summary>Far above what a case over the small forged folder needs, far below what a length field of 2^32 asks for.</summary>
    public static FuzzLimits Default { get; } = new(TimeSpan.FromSeconds(3), 512L * 1024 * 1024);
}
