/*
 * Checks the two figures AverageOverTime gives after each added value: the mean of the values
 * still in its window, and their sum per second of elapsed time. Ticks are passed in as
 * milliseconds, so no test waits on a clock.
 */
using Varnel.Utility;

namespace Varnel.Tests.Core.Utility;

public class AverageOverTimeTests
{
    [Fact]
    public void BurstWithinFirstSecond_CountsAsOneSecond()
    {
        var avg = new AverageOverTime(TimeSpan.FromSeconds(15));

        avg.AddValue(0, 10);
        avg.AddValue(500, 20);

        // The stamps span only half a second, which is raised to one, so 10 + 20 gives 30 per
        // second and not 60.
        Assert.Equal(30, avg.LastAveragePerSecond);
        Assert.Equal(15, avg.LastAverage);
    }

    [Fact]
    public void ValueBeyondWindow_DropsEarlierValues()
    {
        var avg = new AverageOverTime(TimeSpan.FromSeconds(15));

        avg.AddValue(0, 10);
        avg.AddValue(500, 20);
        avg.AddValue(20_000, 6);

        Assert.Equal(6, avg.LastAverage);
        Assert.Equal(6, avg.LastAveragePerSecond);
    }

    [Theory]
    [InlineData(15_000u, 15.0, 2.0)] // exactly the window before: kept, 30 over 15 s
    [InlineData(15_001u, 20.0, 20.0)] // more than the window before: dropped
    public void WindowEdge_KeepsStampExactlyWindowOld(uint secondTick, double expectedAverage, double expectedPerSecond)
    {
        var avg = new AverageOverTime(TimeSpan.FromSeconds(15));

        avg.AddValue(0, 10);
        avg.AddValue(secondTick, 20);

        Assert.Equal(expectedAverage, avg.LastAverage);
        Assert.Equal(expectedPerSecond, avg.LastAveragePerSecond, 9);
    }

    [Fact]
    public void SpreadOverSeconds_DividesByElapsedTime()
    {
        var avg = new AverageOverTime(TimeSpan.FromSeconds(15));

        avg.AddValue(1_000, 10);
        avg.AddValue(3_000, 10);
        avg.AddValue(5_000, 10);

        Assert.Equal(10, avg.LastAverage);
        // The time runs from the oldest kept stamp to the newest: 5000 - 1000 ms is 4 seconds, for
        // a sum of 30.
        Assert.Equal(30.0 / 4, avg.LastAveragePerSecond);
    }

    [Fact]
    public void ClockWrap_UsesUnsignedDifferences()
    {
        var avg = new AverageOverTime(TimeSpan.FromSeconds(15));

        // This stamp is 4294966296, and the unsigned difference 1000 - 4294966296 wraps to 2000
        // ms. The rate is then 20 over 2 seconds.
        avg.AddValue(uint.MaxValue - 999, 10); // 1000 ms before the wrap
        avg.AddValue(1_000, 10); // 2000 ms later

        Assert.Equal(10, avg.LastAverage);
        Assert.Equal(10, avg.LastAveragePerSecond);
    }
}
