namespace Tobrin.Platform;

/// <summary>Decides frame by frame whether the window is drawn again: at once when something changed and for a short while
/// after, otherwise only at the slow rate, so a still screen leaves the processor (and a software rasteriser) idle.</summary>
/// <remarks>
/// The short while after input covers what follows it a few frames later (a window opened by a click); the slow
/// rate repaints what no signal reports (a text a timer changed inside a window) within one slow interval.
/// </remarks>
public sealed class RedrawGate
{
    /// <summary>Seconds the window keeps drawing every frame after the last change.</summary>
    public const double HoldSeconds = 0.5;

    /// <summary>Seconds between two drawn frames of a screen where nothing changes.</summary>
    public const double StillIntervalSeconds = 1.0;

    private readonly double _stillInterval;
    private double _lastChange = double.NegativeInfinity;
    private double _lastDraw = double.NegativeInfinity;

    /// <param name="stillIntervalSeconds">Longest time between two drawn frames while nothing changes.</param>
    public RedrawGate(double stillIntervalSeconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stillIntervalSeconds);
        _stillInterval = stillIntervalSeconds;
    }

    /// <summary>Frames left undrawn so far.</summary>
    public long Skipped { get; private set; }

    /// <summary>Whether the frame at <paramref name="now"/> (seconds, steady clock) is drawn: <paramref name="touched"/> says the
    /// player or the window system did something (drawn, with the short while after it), <paramref name="changed"/> that
    /// the application knows its picture changed (drawn once: a blink does not hold the full rate).</summary>
    public bool ShouldDraw(double now, bool touched, bool changed = false)
    {
        if (touched)
        {
            _lastChange = now;
        }

        bool draw = changed || now - _lastChange < HoldSeconds || now - _lastDraw >= _stillInterval;
        if (draw)
        {
            _lastDraw = now;
        }
        else
        {
            Skipped++;
        }

        return draw;
    }
}
