using System.Diagnostics;
using System.Reflection;

namespace Varnel.Tests.Fuzz;

/// <summary>Runs a target's cases one by one on a worker thread under the time limits and the allocation cap, and collects the failures.</summary>
internal static class FuzzRunner
{
    // Deep enough for the loaders, and a runaway recursion ends as a hang report rather than later.
    private const int WorkerStack = 16 * 1024 * 1024;

    // How often the worker's CPU time is read while it runs.
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(20);

    /// <summary>The seed of case <paramref name="index"/> of <paramref name="target"/>: stable across runs and machines, so one case replays alone.</summary>
    public static int CaseSeed(int seed, string target, int index)
    {
        // FNV-1a: string.GetHashCode differs from one process to the next.
        uint hash = 2166136261;
        foreach (char c in target)
        {
            hash = (hash ^ c) * 16777619;
        }

        hash = (hash ^ (uint)seed) * 16777619;
        hash = (hash ^ (uint)index) * 16777619;
        return (int)(hash & 0x7FFFFFFF);
    }

    /// <summary>Runs cases <paramref name="first"/> to first + count - 1; a hang ends the round of the target, since its worker cannot be stopped.</summary>
    public static List<FuzzFailure> Run(FuzzTarget target, int seed, int first, int count, FuzzLimits limits)
    {
        var failures = new List<FuzzFailure>();
        target.Prepare();
        try
        {
            for (int i = first; i < first + count; i++)
            {
                FuzzFailure? failure = RunCase(target, seed, i, limits, out bool hung);
                if (failure != null)
                {
                    failures.Add(failure);
                }

                if (hung)
                {
                    break;
                }
            }
        }
        finally
        {
            target.Finish();
        }

        return failures;
    }

    /// <summary>Runs one case; null when it passed.</summary>
    public static FuzzFailure? RunCase(FuzzTarget target, int seed, int index, FuzzLimits limits, out bool hung)
    {
        int caseSeed = CaseSeed(seed, target.Name, index);
        Exception? escaped = null;
        long allocated = 0;
        ThreadCpuClock? clock = null;
        var worker = new Thread(
            () =>
            {
                Volatile.Write(ref clock, ThreadCpuClock.OfCurrentThread());
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    target.Run(new Random(caseSeed));
                }
                catch (Exception e)
                {
                    escaped = e;
                }

                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            },
            WorkerStack)
        {
            IsBackground = true,
            Name = "fuzz " + target.Name,
        };

        worker.Start();
        string? overrun = WaitFor(worker, () => Volatile.Read(ref clock), limits);
        hung = overrun != null;
        target.Restore(hung);

        string input = target.LastInput.Length > 0 ? $"{target.LastInput}: " : string.Empty;
        if (overrun != null)
        {
            return new FuzzFailure(target.Name, seed, index, FuzzFailureKind.Hang, "-", input + overrun);
        }

        if (escaped is OutOfMemoryException or InsufficientExecutionStackException)
        {
            return new FuzzFailure(target.Name, seed, index, FuzzFailureKind.Alloc, TopFrame(escaped), input + escaped.GetType().Name);
        }

        if (escaped != null)
        {
            return new FuzzFailure(target.Name, seed, index, FuzzFailureKind.Crash, TopFrame(escaped), $"{input}{escaped.GetType().Name}: {escaped.Message}");
        }

        return allocated > limits.AllocatedBytes
            ? new FuzzFailure(target.Name, seed, index, FuzzFailureKind.Alloc, "-", $"{input}{allocated / (1024 * 1024)} MB allocated")
            : null;
    }

    /// <summary>Waits for the worker to end; null when it did, else which limit it ran past.</summary>
    private static string? WaitFor(Thread worker, Func<ThreadCpuClock?> clock, FuzzLimits limits)
    {
        long wallEnd = Environment.TickCount64 + (long)limits.Wall.TotalMilliseconds;
        while (!worker.Join(Poll))
        {
            // Null before the worker made its clock, and once it has ended (the next Join then sees it).
            ThreadCpuClock? reading = clock();
            if (reading?.Used() is { } used && used >= limits.CpuTime)
            {
                return reading.CountsCpu
                    ? $"still running after {limits.CpuTime.TotalSeconds:0.#} s of CPU time"
                    : $"still running after {limits.CpuTime.TotalSeconds:0.#} s";
            }

            if (Environment.TickCount64 >= wallEnd)
            {
                return $"blocked: still running after {limits.Wall.TotalSeconds:0.#} s of wall time";
            }
        }

        return null;
    }

    /// <summary>The method an exception came out of, and the first method of ours below it when that differs.</summary>
    public static string TopFrame(Exception e)
    {
        StackFrame[] frames = new StackTrace(e, false).GetFrames();
        string top = frames.Length > 0 ? Name(frames[0].GetMethod()) : "?";
        string? ours = frames.Select(f => f.GetMethod()).FirstOrDefault(m => m?.DeclaringType?.Namespace is { } ns && ns.StartsWith("Varnel", StringComparison.Ordinal) && !ns.StartsWith("Varnel.Tests", StringComparison.Ordinal)) is { } m2
            ? Name(m2)
            : null;
        return ours == null || ours == top ? top : $"{top} in {ours}";
    }

    private static string Name(MethodBase? method) =>
        method == null ? "?" : $"{method.DeclaringType?.Name}.{method.Name}";
}
