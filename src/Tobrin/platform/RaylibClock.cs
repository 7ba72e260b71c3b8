using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Real time since the window opened, the frame rate the host's pacer keeps and a plain thread sleep.</summary>
internal sealed class RaylibClock : IHostClock
{
    /// <summary>The cap used when asked for no cap: the window never spins without rest.</summary>
    internal const int UncappedRate = 250;

    private int _targetFrameRate;

    internal RaylibClock(int targetFrameRate)
    {
        TargetFrameRate = targetFrameRate;
    }

    public double RealTimeSeconds => Raylib.GetTime();

    /// <summary>Raylib's own cap is left off: its wait spins out the end of each frame; the host's pacer sleeps instead.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value;
    }

    /// <summary>Seconds from one frame to the next at the target rate.</summary>
    internal double FrameInterval => FramePacer.IntervalFor(_targetFrameRate, UncappedRate);

    public void Sleep(int milliseconds) => Thread.Sleep(Math.Max(milliseconds, 0));

    /// <summary>The rate raylib waits for: the asked one, or <see cref="UncappedRate"/> for 0 or less.</summary>
    internal static int EffectiveRate(int asked) => asked > 0 ? asked : UncappedRate;
}
