namespace Assistant.Timers;

using Assistant.Core;
using Assistant.Seam;

/// <summary>
/// The heap of one assistant's running timers on its monotonic clock, and the per-frame slice that ticks the due ones.
/// As a clock it reads the one it runs on, so a part handed it sees a clock set later.
/// </summary>
public sealed class TimerScheduler : IAssistantClock
{
    /// <summary>The most timers one slice takes from the heap; the rest wait for the next frame.</summary>
    public const int SliceLimit = 100;

    // A timer whose tick starts a due timer opens a slice inside the slice. Nested slices draw on the outermost one's
    // budget and go no deeper than this, so a timer that restarts itself without delay cannot recurse without end.
    private const int NestLimit = 8;

    private readonly MinHeap _heap = new(20);
    private IAssistantClock _clock = new StopwatchClock();
    private int _depth;
    private int _left;

    /// <summary>The scheduler of the calling flow's engine context: the one the running assistant's timers start on.</summary>
    public static TimerScheduler Current => FlowParts.Get<TimerScheduler>();

    /// <summary>The clock every delay and deadline reads; set it before any timer starts.</summary>
    public IAssistantClock Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public TimeSpan Now => _clock.Elapsed;

    TimeSpan IAssistantClock.Elapsed => _clock.Elapsed;

    DateTime IAssistantClock.UtcNow => _clock.UtcNow;

    public int Count => _heap.Count;

    /// <summary>Ticks the overdue timers in due order (a timer due exactly now waits), at most <see cref="SliceLimit"/> with the slices their ticks open, then puts the repeating ones back in one go.</summary>
    public void Slice()
    {
        if (_depth >= NestLimit)
        {
            return;
        }

        if (_depth == 0)
        {
            _left = SliceLimit;
        }

        _depth++;
        try
        {
            RunDue();
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>With <paramref name="allowImmediate"/>, slices at once when the earliest timer is due to the nearest millisecond.</summary>
    public void ChangedNextTick(bool allowImmediate)
    {
        if (!allowImmediate || _heap.IsEmpty)
        {
            return;
        }

        double left = Math.Round((_heap.Peek().Next - Now).TotalMilliseconds, MidpointRounding.ToEven);
        if (left <= 0)
        {
            Slice();
        }
    }

    internal void Add(Timer timer)
    {
        if (!timer.InHeap)
        {
            _heap.Add(timer);
        }
    }

    internal void Remove(Timer timer) => _heap.Remove(timer);

    private void RunDue()
    {
        List<Timer>? back = null;
        while (!_heap.IsEmpty)
        {
            if (_heap.Peek().Next >= Now || _left <= 0)
            {
                break;
            }

            Timer timer = _heap.Pop();
            _left--;
            if (!timer.Running)
            {
                continue;
            }

            timer.Tick();

            // Stopped by its tick, or stopped and started again by it: then it is back in the heap with a fresh schedule.
            if (!timer.Running || timer.InHeap)
            {
                continue;
            }

            if (timer.Count != 0 && ++timer.Index >= timer.Count)
            {
                timer.Stop();
                continue;
            }

            timer.Next = Now + timer.Interval;
            (back ??= []).Add(timer);
        }

        if (back == null)
        {
            return;
        }

        // A later tick of this slice may have stopped, or stopped and restarted, a timer waiting here.
        back.RemoveAll(static t => !t.Running || t.InHeap);
        _heap.AddMultiple(back);
    }
}
