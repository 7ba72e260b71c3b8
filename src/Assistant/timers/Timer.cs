namespace Assistant.Timers;

/// <summary>
/// Delayed or repeating work of the assistant: a delay to the first tick, an interval between ticks (measured from the
/// end of one tick) and a tick count, 0 repeating until stopped. Running timers wait in the scheduler of the assistant
/// that started them, which the host's frame tick slices.
/// </summary>
public abstract class Timer : IComparable<Timer>
{
    private TimerScheduler? _scheduler;
    private TimeSpan _delay;

    protected Timer(TimeSpan delay)
        : this(delay, TimeSpan.Zero, 1)
    {
    }

    protected Timer(TimeSpan delay, TimeSpan interval)
        : this(delay, interval, 0)
    {
    }

    protected Timer(TimeSpan delay, TimeSpan interval, int count)
    {
        _delay = delay;
        Interval = interval;
        Count = count;
    }

    public bool Running { get; private set; }

    /// <summary>Takes effect at the next <see cref="Start"/>.</summary>
    public TimeSpan Delay
    {
        set => _delay = value;
    }

    /// <summary>Takes effect when the timer is next put back after a tick.</summary>
    public TimeSpan Interval { get; set; }

    /// <summary>Time left to the next tick on the scheduler's clock, negative when overdue; the largest span when idle.</summary>
    public TimeSpan TimeUntilTick => Running && _scheduler != null ? Next - _scheduler.Now : TimeSpan.MaxValue;

    /// <summary>When the next tick is due, on the scheduler's monotonic clock.</summary>
    internal TimeSpan Next { get; set; }

    /// <summary>Ticks done since the last start.</summary>
    internal int Index { get; set; }

    internal int Count { get; }

    /// <summary>True while the timer sits in the heap: a timer never enters it twice.</summary>
    internal bool InHeap { get; set; }

    // The heap orders on due times: against one "now" this is the order of the time left.
    internal TimeSpan SortKey => Running ? Next : TimeSpan.MaxValue;

    /// <summary>Runs every due timer of the calling flow's assistant, at most 100.</summary>
    public static void Slice() => TimerScheduler.Current.Slice();

    /// <summary>A one-shot timer for <paramref name="callback"/>, not started.</summary>
    public static Timer DelayedCallback(TimeSpan delay, TimerCallback callback) => new OneTimeTimer(delay, callback);

    /// <summary>A one-shot timer for <paramref name="callback"/> with <paramref name="state"/>, not started.</summary>
    public static Timer DelayedCallbackState<T>(TimeSpan delay, TimerCallbackState<T> callback, T state) => new OneTimeTimerState<T>(delay, callback, state);

    /// <summary>Schedules the first tick a delay from now; nothing when running. A timer already due may run at once.</summary>
    public void Start()
    {
        if (Running)
        {
            return;
        }

        TimerScheduler scheduler = TimerScheduler.Current;
        _scheduler = scheduler;
        Index = 0;
        Next = scheduler.Now + _delay;
        Running = true;
        scheduler.Add(this);
        scheduler.ChangedNextTick(allowImmediate: true);
    }

    public void Stop()
    {
        if (!Running)
        {
            return;
        }

        Running = false;
        _scheduler?.Remove(this);
    }

    public int CompareTo(Timer? other) => other == null ? -1 : SortKey.CompareTo(other.SortKey);

    /// <summary>The timer's work, on the main thread inside a slice.</summary>
    protected abstract void OnTick();

    internal void Tick() => OnTick();
}
