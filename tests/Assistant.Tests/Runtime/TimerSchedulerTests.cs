/*
 * Drives the scheduler by hand: a test starts ProbeTimers, moves the fake clock, calls Timer.Slice
 * and then reads each timer's Ticks and the number of timers left in the runtime's heap. Time
 * moves only through Advance, or by StepPerRead at each read of the clock, so due times are exact.
 * The constructor puts the fake clock into the current runtime before a test starts a timer,
 * because the expected due times are counted on that clock. Starting a timer with zero delay opens
 * a slice of its own, so ticks can happen before Start returns.
 */
namespace Assistant.Tests.Runtime;

using Assistant.Entry;
using Assistant.Timers;

/// <summary>The assistant's timers on a clock the test moves: due order, the per-slice limit, nested slices and timers that restart themselves.</summary>
public sealed class TimerSchedulerTests
{
    private static readonly TimeSpan s_second = TimeSpan.FromSeconds(1);

    private readonly FakeClock _clock = new();
    private readonly AssistantRuntime _runtime = AssistantRuntime.Current;

    public TimerSchedulerTests() => _runtime.Clock = _clock;

    /// <summary>
    /// The defaults make a timer that ticks once. With a zero delay the timer, and others that are
    /// overdue, may already have ticked when this returns.
    /// </summary>
    private ProbeTimer Started(TimeSpan delay, TimeSpan interval = default, int count = 1, Action<ProbeTimer>? work = null)
    {
        var timer = new ProbeTimer(delay, interval, count, work);
        timer.Start();
        return timer;
    }

    [Fact]
    public void ABurstOfOverdueTimers_IsSpreadOverSlices_HundredAtATime()
    {
        // The delays run from 10 to 159 ms, so one second makes all 150 overdue: the first slice
        // takes 100 and leaves 50 for the second.
        ProbeTimer[] timers = [.. Enumerable.Range(0, 150).Select(i => Started(TimeSpan.FromMilliseconds(10 + i)))];
        _clock.Advance(s_second);

        Timer.Slice();
        Assert.Equal(100, timers.Count(t => t.Ticks == 1));
        Assert.Equal(50, _runtime.Timers.Count);

        Timer.Slice();
        Assert.All(timers, t => Assert.Equal(1, t.Ticks));
        Assert.Equal(0, _runtime.Timers.Count);
    }

    [Fact]
    public void DueTimers_TickInDueOrder_PastTheHeapsFirstCapacity()
    {
        var order = new List<int>();
        // 61 is prime, so the 60 products leave 60 different remainders: the delays start 1, 38,
        // 14 and none repeats. Started out of order and without ties, they have just one correct
        // tick order.
        int[] delays = [.. Enumerable.Range(0, 60).Select(i => i * 37 % 61 + 1)];
        foreach (int delay in delays)
        {
            Started(TimeSpan.FromMilliseconds(delay), work: _ => order.Add(delay));
        }

        _clock.Advance(s_second);
        Timer.Slice();

        Assert.Equal(delays.Order(), order);
    }

    [Fact]
    public void ATimerDueExactlyNow_WaitsForTheNextSlice()
    {
        ProbeTimer timer = Started(s_second);
        _clock.Advance(s_second);

        Timer.Slice();
        Assert.Equal(0, timer.Ticks);

        // A timer is due only when the clock is past its time, so the smallest step, 100 ns, is
        // enough.
        _clock.Advance(TimeSpan.FromTicks(1));
        Timer.Slice();
        Assert.Equal(1, timer.Ticks);
    }

    [Fact]
    public void ACountedTimer_TicksItsCount_ThenIsIdle_EachIntervalFromTheEndOfTheTickBefore()
    {
        var ends = new List<TimeSpan>();
        // The timer is due at 1000 ms, but the slice at exactly 1000 passes it over and the one at
        // 1100 ticks it, ending at 1400. The next is due at 2400, ticks at 2500 and ends at 2800:
        // 1000 interval + 100 slice step + 300 work = 1400 between ends.
        ProbeTimer timer = Started(s_second, s_second, 3, t =>
        {
            // Each tick takes 300 ms of the clock.
            _clock.Advance(TimeSpan.FromMilliseconds(300));
            ends.Add(_clock.Elapsed);
        });

        for (int i = 0; i < 40; i++)
        {
            _clock.Advance(TimeSpan.FromMilliseconds(100));
            Timer.Slice();
        }

        Assert.Equal(3, timer.Ticks);
        Assert.False(timer.Running);
        Assert.Equal(0, _runtime.Timers.Count);

        // No catching up: the next tick is an interval after the previous one ended, found by the next 100 ms slice.
        Assert.Equal([TimeSpan.FromMilliseconds(1400), TimeSpan.FromMilliseconds(1400)], ends.Zip(ends.Skip(1), (a, b) => b - a));
    }

    public static TheoryData<string, int> OwnTickCases => new()
    {
        // What the repeating timer does inside its own tick, and how many timers the heap holds afterwards.
        { "stop", 0 },
        { "stop then start", 1 },
        { "start while running", 1 },
    };

    [Theory]
    [MemberData(nameof(OwnTickCases))]
    public void ARepeatingTimer_ThatStopsOrRestartsItselfInItsTick_IsInTheHeapAtMostOnce_AndNeverTicksTwice(string action, int inHeap)
    {
        // A count of 0 repeats without end, so only the action in the tick can take the timer out
        // of the heap.
        ProbeTimer timer = Started(s_second, s_second, 0, t =>
        {
            switch (action)
            {
                case "stop":
                    t.Stop();
                    break;
                case "stop then start":
                    t.Stop();
                    t.Start();
                    break;
                default:
                    t.Start();
                    break;
            }
        });

        // One millisecond more than the interval, since a timer due exactly now would wait.
        _clock.Advance(TimeSpan.FromMilliseconds(1001));
        Timer.Slice();
        Assert.Equal(inHeap, _runtime.Timers.Count);

        // Any number of slices at one moment tick nothing more; each later second ticks it once.
        Timer.Slice();
        Timer.Slice();
        Assert.Equal(1, timer.Ticks);
        for (int second = 2; second <= 4; second++)
        {
            _clock.Advance(TimeSpan.FromMilliseconds(1001));
            Timer.Slice();
            Timer.Slice();
            // The stopped timer stays at its single tick; the others reach one tick per second
            // passed, so a second heap entry would show as an extra tick.
            Assert.Equal(inHeap == 0 ? 1 : second, timer.Ticks);
            Assert.Equal(inHeap, _runtime.Timers.Count);
        }
    }

    [Fact]
    public void ATimerRestartedByAnotherTimersTick_InTheSameSlice_IsPutBackOnce()
    {
        // Due at 10 ms, it has already ticked in this slice when the timer due at 20 ms stops and
        // restarts it. Both the restart and its own repeat could put it back, yet the heap must
        // hold it once.
        ProbeTimer first = Started(TimeSpan.FromMilliseconds(10), s_second, 0);
        Started(TimeSpan.FromMilliseconds(20), s_second, 1, _ =>
        {
            first.Stop();
            first.Start();
        });

        _clock.Advance(TimeSpan.FromMilliseconds(30));
        Timer.Slice();
        Assert.Equal(1, _runtime.Timers.Count);

        _clock.Advance(TimeSpan.FromSeconds(5));
        Timer.Slice();
        Timer.Slice();
        // Restarted at 30 ms, it is due at 1030 and ticks once at 5030; the missed intervals are
        // not made up, and a duplicate entry would give a third tick.
        Assert.Equal(2, first.Ticks);
    }

    public static TheoryData<long, int> ZeroDelayCases => new()
    {
        // Clock movement between two reads (in 100 ns ticks), and the timer's ticks once Start returned.
        { 0, 0 },
        { 1, 1 },
    };

    [Theory]
    [MemberData(nameof(ZeroDelayCases))]
    public void AZeroDelayStart_RunsANestedSlice_WhichTicksTheTimerOnlyWhenTheClockMovedOn(long step, int ticksInStart)
    {
        _clock.StepPerRead = TimeSpan.FromTicks(step);
        ProbeTimer overdue = Started(TimeSpan.FromMilliseconds(5));
        _clock.Advance(TimeSpan.FromMilliseconds(10));

        // The slice inside Start ticks the overdue timer in both rows. The new timer is due at the
        // moment it starts, so with step 0 it is not yet past due, while one 100 ns step between
        // reads makes it so.
        ProbeTimer now = Started(TimeSpan.Zero);

        // The overdue timer ran inside Start, before any frame's slice.
        Assert.Equal(1, overdue.Ticks);
        Assert.Equal(ticksInStart, now.Ticks);
        _clock.Advance(TimeSpan.FromTicks(1));
        Timer.Slice();
        Assert.Equal(1, now.Ticks);
    }

    [Fact]
    public void AZeroDelayTimerStartedFromATick_RunsInsideThatTick()
    {
        _clock.StepPerRead = TimeSpan.FromTicks(1);
        var inner = new ProbeTimer(TimeSpan.Zero, TimeSpan.Zero, 1);
        // Starts at -1 so that an outer timer that never ran differs from an inner one that had
        // not ticked, which would give 0.
        int innerTicksSeenByOuter = -1;
        Started(TimeSpan.FromMilliseconds(5), work: _ =>
        {
            inner.Start();
            innerTicksSeenByOuter = inner.Ticks;
        });

        _clock.Advance(TimeSpan.FromMilliseconds(10));
        Timer.Slice();

        Assert.Equal(1, innerTicksSeenByOuter);
    }

    [Fact]
    public void ATimerThatRestartsItselfWithoutDelay_OnARunningClock_EndsEachSlice_AndStaysInTheHeapOnce()
    {
        _clock.StepPerRead = TimeSpan.FromTicks(1);
        // Each tick starts the timer again with no delay, and that opens another slice within the
        // tick. Only the limit ends this chain, leaving the timer in the heap for the next slice.
        var timer = new ProbeTimer(TimeSpan.Zero, TimeSpan.Zero, 1, t =>
        {
            t.Stop();
            t.Start();
        });

        timer.Start();
        int inStart = timer.Ticks;
        Timer.Slice();

        // The slices a tick opens share the budget of the one they run in.
        Assert.InRange(inStart, 1, TimerScheduler.SliceLimit);
        Assert.InRange(timer.Ticks - inStart, 1, TimerScheduler.SliceLimit);
        Assert.True(timer.Running);
        Assert.Equal(1, _runtime.Timers.Count);
    }

    [Fact]
    public void StopWhenIdle_AndStartWhenRunning_ChangeNothing()
    {
        var idle = new ProbeTimer(s_second, TimeSpan.Zero, 1);
        idle.Stop();
        Assert.False(idle.Running);
        Assert.Equal(TimeSpan.MaxValue, idle.TimeUntilTick);

        ProbeTimer running = Started(s_second);
        _clock.Advance(TimeSpan.FromMilliseconds(600));
        running.Start();

        // A restart would have set this back to 1000 ms; the ignored Start leaves 1000 - 600 =
        // 400.
        Assert.Equal(TimeSpan.FromMilliseconds(400), running.TimeUntilTick);
        Assert.Equal(1, _runtime.Timers.Count);
    }

    [Fact]
    public void AStoppedTimer_LeavesTheHeap_AndTheOthersStillTickInOrder()
    {
        var order = new List<string>();
        ProbeTimer a = Started(TimeSpan.FromMilliseconds(10), work: _ => order.Add("a"));
        ProbeTimer b = Started(TimeSpan.FromMilliseconds(20), work: _ => order.Add("b"));
        Started(TimeSpan.FromMilliseconds(30), work: _ => order.Add("c"));
        Started(TimeSpan.FromMilliseconds(5), work: _ => order.Add("d"));

        b.Stop();
        _clock.Advance(s_second);
        Timer.Slice();

        Assert.Equal(["d", "a", "c"], order);
        Assert.Equal(0, b.Ticks);
        Assert.False(a.Running);
    }

    [Fact]
    public void StartsAndStopsInAnyOrder_LeaveTheHeapTickingTheRunningTimersInDueOrder()
    {
        // A fixed seed repeats the same sequence, so a failure can be run again.
        var random = new Random(1234);
        var order = new List<int>();
        var timers = new List<ProbeTimer>();
        for (int i = 0; i < 300; i++)
        {
            int delay = random.Next(1, 500);
            timers.Add(new ProbeTimer(TimeSpan.FromMilliseconds(delay), TimeSpan.Zero, 1, _ => order.Add(delay)));
        }

        // Starts, stops and restarts at random, each a removal or an insertion somewhere in the heap.
        for (int step = 0; step < 2000; step++)
        {
            ProbeTimer timer = timers[random.Next(timers.Count)];
            if (timer.Running)
            {
                timer.Stop();
            }
            else
            {
                timer.Start();
            }
        }

        // The clock stood still during the starts and stops, so due order is simply delay order.
        // Timers may share a delay, which the comparison of sorted delays allows.
        int running = timers.Count(t => t.Running);
        Assert.Equal(running, _runtime.Timers.Count);
        _clock.Advance(s_second);
        // More timers may be running than one slice will tick, so it slices until the heap is
        // empty.
        while (_runtime.Timers.Count > 0)
        {
            Timer.Slice();
        }

        Assert.Equal(running, order.Count);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void DelayedCallbacks_AreNotStarted_AndCarryTheirState()
    {
        var seen = new List<object>();
        Timer plain = Timer.DelayedCallback(TimeSpan.FromMilliseconds(10), () => seen.Add("plain"));
        Timer withState = Timer.DelayedCallbackState(TimeSpan.FromMilliseconds(10), (byte b) => seen.Add(b), (byte)7);
        _clock.Advance(s_second);
        Timer.Slice();
        Assert.Empty(seen);

        // Both are due at the same moment and are expected to tick in the order they were started.
        plain.Start();
        withState.Start();
        _clock.Advance(s_second);
        Timer.Slice();

        Assert.Equal(["plain", (byte)7], seen);
    }
}
