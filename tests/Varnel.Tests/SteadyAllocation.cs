namespace Varnel.Tests;

/// <summary>What a warm piece of code allocates on the calling thread, measured so that the runtime's one-off work does not count.</summary>
internal static class SteadyAllocation
{
    /// <summary>The fewest bytes the calling thread allocated over a few runs of <paramref name="body"/>.</summary>
    /// <remarks>
    /// Code that allocates shows it in every run, while the runtime's own one-off work on the thread (a method
    /// promoted to its optimised form, a collection started by another thread while the counter is read) lands in
    /// one run at most: on a busy machine a single reading once gave 4 KB for a loop that allocates nothing.
    /// </remarks>
    public static long Least(Action body, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
