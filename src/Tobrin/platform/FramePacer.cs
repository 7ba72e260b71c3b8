namespace Tobrin.Platform;

/// <summary>Waits out the rest of each frame asleep, so the main thread idles between frames, and keeps how busy the frames it paced were.</summary>
/// <remarks>
/// Frames are due one interval after the last one was due, not after it ended: a sleep that wakes a little late is made
/// up by the next frame, so the rate holds without spinning out the last millisecond. A frame that ran late starts the
/// count afresh instead of hurrying the next ones.
/// </remarks>
public sealed class FramePacer
{
    // Long waits (a slow, unfocused window) wake this often for the idle work (the sound streams).
    private const double MaxSleepSeconds = 0.02;

    private readonly Func<double> _now;
    private readonly Action<int> _sleepMilliseconds;
    private double _due = double.NaN;
    private double _firstStart = double.NaN;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleepMilliseconds">Blocks the thread for so many milliseconds.</param>
    public FramePacer(Func<double> now, Action<int> sleepMilliseconds)
    {
        _now = now ?? throw new ArgumentNullException(nameof(now));
        _sleepMilliseconds = sleepMilliseconds ?? throw new ArgumentNullException(nameof(sleepMilliseconds));
    }

    /// <summary>Frames paced so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Seconds the frames spent working (from their start to their wait).</summary>
    public double BusySeconds { get; private set; }

    /// <summary>Seconds from the first paced frame's start to the end of the last wait.</summary>
    public double ElapsedSeconds { get; private set; }

    /// <summary>Sleeps calls made while waiting.</summary>
    public long Sleeps { get; private set; }

    /// <summary>Ends a frame that began at <paramref name="frameStart"/>: sleeps until the next one is due, <paramref name="intervalSeconds"/> after this one was; runs <paramref name="idle"/> after each sleep.</summary>
    public void Wait(double frameStart, double intervalSeconds, Action? idle = null)
    {
        double now = _now();
        if (double.IsNaN(_firstStart))
        {
            _firstStart = frameStart;
        }

        Frames++;
        BusySeconds += Math.Max(now - frameStart, 0);
        _due = double.IsNaN(_due) ? frameStart + intervalSeconds : _due + intervalSeconds;
        if (_due < now)
        {
            _due = now;
        }

        while (true)
        {
            // Whole milliseconds, rounded down: waking early by less than one is made up by the next frame.
            int milliseconds = (int)(Math.Min(_due - now, MaxSleepSeconds) * 1000);
            if (milliseconds < 1)
            {
                break;
            }

            _sleepMilliseconds(milliseconds);
            Sleeps++;
            idle?.Invoke();
            now = _now();
        }

        ElapsedSeconds = now - _firstStart;
    }

    /// <summary>The interval for a target rate: 1 / rate, or <paramref name="uncappedRate"/> for a rate of 0 or less.</summary>
    public static double IntervalFor(int rate, int uncappedRate) => 1.0 / (rate > 0 ? rate : uncappedRate);
}
