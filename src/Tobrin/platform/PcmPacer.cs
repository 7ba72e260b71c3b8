namespace Tobrin.Platform;

/// <summary>Keeps an output about <c>targetFrames</c> ahead of what it played, refilling once the queue falls to the refill mark.</summary>
/// <remarks>
/// What is queued is what the output reports; an output that reports nothing (a null device takes everything at once)
/// is paced by the play time of what was written, on a steady clock. So the feeding thread sleeps between refills
/// whatever the output, and a write that blocks simply paces it further. A write taken in part keeps its rest for the
/// next step: nothing mixed is dropped or written twice.
/// </remarks>
internal sealed class PcmPacer
{
    /// <summary>The shortest wait after a write the output did not take whole: a full output is not polled without rest.</summary>
    internal const double MinimumWaitSeconds = 0.001;

    private readonly IPcmOutput _output;
    private readonly IPcmSource _source;
    private readonly Func<double> _now;
    private readonly int _rate;
    private readonly int _channels;
    private readonly short[] _buffer;
    private int _pendingStart;
    private int _pendingFrames;
    private double _modelQueued;
    private double _modelAt;

    /// <param name="now">Seconds on a steady clock.</param>
    public PcmPacer(IPcmOutput output, IPcmSource source, Func<double> now, int rate, int channels, int targetFrames, int refillFrames)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(targetFrames);
        ArgumentOutOfRangeException.ThrowIfNegative(refillFrames);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(refillFrames, targetFrames);
        _output = output;
        _source = source;
        _now = now;
        _rate = rate;
        _channels = channels;
        TargetFrames = targetFrames;
        RefillFrames = refillFrames;
        _buffer = new short[targetFrames * channels];
        _modelAt = now();
    }

    public int TargetFrames { get; }

    public int RefillFrames { get; }

    /// <summary>Frames taken from the source so far.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Frames the output took so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>Frames believed queued at <paramref name="now"/>: the output's own figure, else the play-time estimate.</summary>
    public int Queued(double now)
    {
        int reported = _output.QueuedFrames;
        if (reported > 0)
        {
            // The output knows best; the estimate restarts from its figure, so a clock that drifts from the device's
            // rate never accumulates.
            _modelQueued = reported;
            _modelAt = now;
            return reported;
        }

        return (int)ModelAt(now);
    }

    /// <summary>Refills when the queue is at the refill mark or below; returns the seconds to wait before the next step.</summary>
    public double Step()
    {
        double now = _now();
        if (_pendingFrames == 0)
        {
            int queued = Queued(now);
            if (queued > RefillFrames)
            {
                return (queued - RefillFrames) / (double)_rate;
            }

            int frames = TargetFrames - queued;
            _source.Read(_buffer.AsSpan(0, frames * _channels));
            _pendingStart = 0;
            _pendingFrames = frames;
            FramesMixed += frames;
        }

        int written = _output.Write(_buffer.AsSpan(_pendingStart * _channels, _pendingFrames * _channels));
        double after = _now();
        if (written < 0)
        {
            // It ran dry and holds nothing now; the same frames go again at the next step.
            _modelQueued = 0;
            _modelAt = after;
            return MinimumWaitSeconds;
        }

        _modelQueued = ModelAt(after) + written;
        _modelAt = after;
        _pendingStart += written;
        _pendingFrames -= written;
        FramesWritten += written;
        if (_pendingFrames > 0)
        {
            // Full: wait for part of its buffer to play, not for the first frame that frees.
            int room = Math.Min(_pendingFrames, Math.Max(1, _output.BufferFrames / 2));
            return Math.Max(MinimumWaitSeconds, room / (double)_rate);
        }

        return Math.Max(0, (Queued(after) - RefillFrames) / (double)_rate);
    }

    private double ModelAt(double now) => Math.Max(0, _modelQueued - (now - _modelAt) * _rate);
}
