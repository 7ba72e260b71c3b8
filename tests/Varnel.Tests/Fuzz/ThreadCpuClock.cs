using System.Globalization;

namespace Varnel.Tests.Fuzz;

/// <summary>
/// The CPU time one thread has used, read from another thread: what a fuzz case's time limit counts, so a case that
/// waits for a core on a loaded machine is not taken for a hang. Where the system offers no per-thread reading
/// (anything but Linux) it counts the wall time since it was made, which is stricter, never looser.
/// </summary>
internal sealed class ThreadCpuClock
{
    // utime and stime of /proc/.../stat are in clock ticks, 100 a second on every Linux build the tests run on.
    private const double TicksPerSecond = 100;

    private readonly string? _stat;
    private readonly long _startedAt = Environment.TickCount64;

    private ThreadCpuClock(string? stat) => _stat = stat;

    /// <summary>A clock of the calling thread's CPU time; make it on the thread to be measured.</summary>
    public static ThreadCpuClock OfCurrentThread()
    {
        string? stat = null;
        if (OperatingSystem.IsLinux())
        {
            // "/proc/thread-self" links to "<pid>/task/<tid>", the calling thread's own folder.
            string? task = new FileInfo("/proc/thread-self").LinkTarget;
            if (task != null)
            {
                stat = Path.Combine("/proc", task, "stat");
            }
        }

        return new ThreadCpuClock(stat);
    }

    /// <summary>True when the clock reads the thread's CPU time, false when it counts wall time.</summary>
    public bool CountsCpu => _stat != null;

    /// <summary>The CPU time used so far; null once the thread has ended.</summary>
    public TimeSpan? Used()
    {
        if (_stat == null)
        {
            return TimeSpan.FromMilliseconds(Environment.TickCount64 - _startedAt);
        }

        string line;
        try
        {
            line = File.ReadAllText(_stat);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }

        // The command name in parentheses may hold spaces; the fields after it are: state (3rd) ... utime (14th), stime (15th).
        string[] fields = line[(line.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / TicksPerSecond);
    }
}
