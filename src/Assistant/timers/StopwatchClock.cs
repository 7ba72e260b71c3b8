using System.Diagnostics;

namespace Assistant.Timers;

using Assistant.Seam;

/// <summary>The program's clock: the high-resolution monotonic counter, so a step of the system clock stalls no timer.</summary>
public sealed class StopwatchClock : IAssistantClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(_start);

    public DateTime UtcNow => DateTime.UtcNow;
}
