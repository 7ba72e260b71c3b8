namespace Tobrin.Platform;

/// <summary>Tells whether a sound output plays what it is given in real time, by filling it with silence: one that does
/// fills up (its buffer, and what it played meanwhile), one that does not (a null device) takes everything at once.</summary>
/// <remarks>
/// The sound library's device thread refills as fast as its device takes sound, with its audio lock held around each
/// refill: against an output that never fills, that thread spins a core away, and nothing it makes is heard.
/// </remarks>
internal static class SoundDevicePacing
{
    // Long enough for any output's start; an output still taking sound by then has taken it no faster than it plays.
    private const double MaxProbeSeconds = 0.25;

    /// <summary>Whether <paramref name="sink"/> holds no more than its buffer and what its play time let through.</summary>
    /// <param name="rate">The frames a second the output plays.</param>
    /// <param name="now">Seconds on a steady clock.</param>
    public static bool PlaysInRealTime(IPcmSink sink, int rate, Func<double> now)
    {
        ArgumentNullException.ThrowIfNull(sink);
        ArgumentNullException.ThrowIfNull(now);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        int chunk = Math.Max(1, Math.Min(sink.BufferFrames, rate / 100));
        double start = now();
        long taken = 0;
        while (true)
        {
            int written = sink.WriteSilence(chunk);
            if (written <= 0)
            {
                return true;
            }

            taken += written;
            double elapsed = now() - start;
            if (taken > 2L * sink.BufferFrames + (long)(elapsed * rate) + chunk)
            {
                return false;
            }

            if (elapsed >= MaxProbeSeconds)
            {
                return true;
            }
        }
    }
}
