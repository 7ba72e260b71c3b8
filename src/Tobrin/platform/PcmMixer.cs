namespace Tobrin.Platform;

/// <summary>Sums the playing sources into interleaved stereo 16-bit frames at the output's rate.</summary>
/// <remarks>
/// The output's thread reads; the main thread plays, stops and fills clips. Both hold <see cref="Gate"/>, which a read
/// keeps for one refill's mixing only.
/// </remarks>
internal sealed class PcmMixer : IPcmSource
{
    /// <summary>Channels of what the mixer makes.</summary>
    public const int Channels = 2;

    private readonly List<MixedAudioSource> _sources = [];
    private float[] _mix;

    public PcmMixer(int rate, int framesPerRead)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        Rate = rate;
        _mix = new float[Math.Max(1, framesPerRead) * Channels];
    }

    /// <summary>Frames a second of what the mixer makes.</summary>
    public int Rate { get; }

    internal Lock Gate { get; } = new();

    internal void Add(MixedAudioSource source)
    {
        lock (Gate)
        {
            _sources.Add(source);
        }
    }

    /// <summary>Forgets the disposed sources.</summary>
    internal void Prune()
    {
        lock (Gate)
        {
            _sources.RemoveAll(static s => s.IsDisposed);
        }
    }

    /// <summary>Stops and forgets every source.</summary>
    internal void DisposeAll()
    {
        lock (Gate)
        {
            foreach (MixedAudioSource source in _sources)
            {
                source.Dispose();
            }

            _sources.Clear();
        }
    }

    public void Read(Span<short> samples)
    {
        if (samples.Length > _mix.Length)
        {
            // Only a caller reading more than it said it would; the pacer never does.
            _mix = new float[samples.Length];
        }

        Span<float> mix = _mix.AsSpan(0, samples.Length);
        mix.Clear();
        int frames = samples.Length / Channels;
        lock (Gate)
        {
            for (int i = 0; i < _sources.Count; i++)
            {
                _sources[i].MixInto(mix, frames, Rate);
            }
        }

        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)Math.Clamp(MathF.Round(mix[i] * 32768f), short.MinValue, short.MaxValue);
        }
    }
}
