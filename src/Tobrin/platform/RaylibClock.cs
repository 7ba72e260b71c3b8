using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>Real time since the window opened, raylib's frame cap and a plain thread sleep.</summary>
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

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            Raylib.SetTargetFPS(EffectiveRate(value));
        }
    }

    public void Sleep(int milliseconds) => Thread.Sleep(Math.Max(milliseconds, 0));

    /// <summary>The rate raylib waits for: the asked one, or <see cref="UncappedRate"/> for 0 or less.</summary>
    internal static int EffectiveRate(int asked) => asked > 0 ? asked : UncappedRate;
}
