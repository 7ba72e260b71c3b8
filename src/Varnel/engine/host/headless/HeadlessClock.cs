namespace Varnel.Engine.Host;

/// <summary>A scripted clock: time moves only when the test says so, and sleeps are counted instead of taken.</summary>
public sealed class HeadlessClock : IHostClock
{
    public double RealTimeSeconds { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int SleepCount { get; private set; }

    public int SleptMilliseconds { get; private set; }

    public void Advance(double seconds) => RealTimeSeconds += seconds;

    public void Sleep(int milliseconds)
    {
        SleepCount++;
        SleptMilliseconds += milliseconds;
    }

    public void ResetSleeps()
    {
        SleepCount = 0;
        SleptMilliseconds = 0;
    }
}
