using Tobrin.Platform;

namespace Tobrin.Tests.Platform;

public class FramePacerTests
{
    private const double Frame60 = 1.0 / 60;

    // A clock that only moves when the pacer sleeps (or a frame "works"); each sleep wakes a little late, as a kernel's do.
    private sealed class FakeClock(double oversleepSeconds)
    {
        public double Now { get; set; } = 100;

        public List<int> Sleeps { get; } = [];

        public FramePacer Pacer() => new(() => Now, ms =>
        {
            Sleeps.Add(ms);
            Now += ms / 1000.0 + oversleepSeconds;
        });
    }

    [Theory]
    [InlineData(0.000, 0.002)]
    [InlineData(0.0003, 0.004)]
    [InlineData(0.0009, 0.010)]
    public void AFrameShorterThanItsInterval_SleepsAwayTheRestInOneSleep_AndTheRateHolds(double oversleep, double work)
    {
        var clock = new FakeClock(oversleep);
        FramePacer pacer = clock.Pacer();
        double first = clock.Now;

        for (int i = 0; i < 600; i++)
        {
            double start = clock.Now;
            clock.Now += work;
            pacer.Wait(start, Frame60);
        }

        // Not a millisecond spin: at most one sleep per frame, each most of what was left.
        Assert.True(clock.Sleeps.Count <= 600, $"{clock.Sleeps.Count} sleeps for 600 frames");
        Assert.All(clock.Sleeps, ms => Assert.InRange(ms, (int)((Frame60 - work) * 1000) - 1, (int)((Frame60 - work) * 1000) + 1));
        // A sleep that wakes late or early is made up by the next frame: 600 frames take 10 s give or take one frame.
        Assert.InRange(clock.Now - first, 10 - Frame60, 10 + Frame60);
        Assert.Equal(600, pacer.Frames);
        Assert.Equal(work * 600, pacer.BusySeconds, 6);
        Assert.Equal(clock.Now - first, pacer.ElapsedSeconds, 3);
    }

    [Fact]
    public void AFrameLongerThanItsInterval_DoesNotSleep_AndTheNextIsNotHurried()
    {
        var clock = new FakeClock(0);
        FramePacer pacer = clock.Pacer();

        double start = clock.Now;
        clock.Now += 0.1;
        pacer.Wait(start, Frame60);
        Assert.Empty(clock.Sleeps);

        // The late frame starts the count again: the next one, quick, still waits out its whole interval.
        start = clock.Now;
        clock.Now += 0.002;
        pacer.Wait(start, Frame60);
        Assert.Equal([(int)((Frame60 - 0.002) * 1000)], clock.Sleeps);
    }

    [Fact]
    public void ASlowInterval_SleepsInSlices_WithTheIdleWorkBetween()
    {
        var clock = new FakeClock(0);
        FramePacer pacer = clock.Pacer();
        int idle = 0;

        double start = clock.Now;
        clock.Now += 0.001;
        pacer.Wait(start, 0.217, () => idle++);

        Assert.All(clock.Sleeps, ms => Assert.InRange(ms, 1, 20));
        Assert.Equal(clock.Sleeps.Count, idle);
        Assert.InRange(clock.Now - start, 0.216, 0.217);
    }

    [Theory]
    [InlineData(60, 250, 1.0 / 60)]
    [InlineData(0, 250, 1.0 / 250)]
    [InlineData(-1, 250, 1.0 / 250)]
    public void IntervalFor_IsOneOverTheRate_OrTheCapForNoRate(int rate, int uncapped, double expected) =>
        Assert.Equal(expected, FramePacer.IntervalFor(rate, uncapped), 9);
}
