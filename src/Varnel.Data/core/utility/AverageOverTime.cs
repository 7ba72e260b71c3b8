namespace Varnel.Utility;

/// <summary>A moving sum and average of values over a sliding time window (for example damage per second).</summary>
public sealed class AverageOverTime
{
    private readonly TimeSpan _timeWindow;
    private readonly Queue<(uint Time, double Value)> _values = new();
    private double _sum;

    public AverageOverTime(TimeSpan timeWindow)
    {
        _timeWindow = timeWindow;
    }

    /// <summary>The mean of the values inside the window after the last <see cref="AddValue"/>.</summary>
    public double LastAverage { get; private set; }

    /// <summary>The sum inside the window per second of the time it spans, counting at least one second.</summary>
    public double LastAveragePerSecond { get; private set; }

    /// <summary>Adds a value stamped with the frame clock's millisecond counter and drops the values that left the window.</summary>
    public void AddValue(uint currentTicks, double value)
    {
        _values.Enqueue((currentTicks, value));
        _sum += value;

        double windowMs = _timeWindow.TotalMilliseconds;

        // Unsigned differences keep working when the millisecond counter wraps.
        while (_values.Count > 0 && (uint)(currentTicks - _values.Peek().Time) > windowMs)
        {
            _sum -= _values.Dequeue().Value;
        }

        if (_values.Count == 0)
        {
            _sum = 0;
            LastAverage = 0;
            LastAveragePerSecond = 0;

            return;
        }

        LastAverage = _sum / _values.Count;

        uint elapsed = Math.Max(1000u, (uint)(currentTicks - _values.Peek().Time));
        LastAveragePerSecond = _sum / (elapsed / 1000.0);
    }
}
