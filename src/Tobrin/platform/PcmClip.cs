using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A one-shot clip: float samples kept here, mixed in place by our output or turned into a raylib sound by each source that plays it.</summary>
internal sealed class PcmClip : IHostClip
{
    private readonly Lock _gate;
    private readonly float[] _samples;

    /// <param name="gate">Held while the samples change: the lock of the thread that reads them.</param>
    internal PcmClip(Lock gate, string name, int frames, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        _gate = gate;
        _samples = new float[frames * channels];
    }

    public string Name { get; set; }

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsStreamed => false;

    public bool IsDisposed { get; private set; }

    public int FramesWanted => 0;

    /// <summary>Grows with every write, so a source knows when its sound is stale.</summary>
    internal int Version { get; private set; }

    internal ReadOnlySpan<float> Samples => _samples;

    public void SetData(ReadOnlySpan<float> samples, int offsetFrames)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(offsetFrames);
        if ((long)offsetFrames * Channels + samples.Length > _samples.Length)
        {
            throw new ArgumentException("The samples do not fit into the clip.", nameof(samples));
        }

        lock (_gate)
        {
            samples.CopyTo(_samples.AsSpan(offsetFrames * Channels));
            Version++;
        }
    }

    public void Submit(ReadOnlySpan<float> samples) =>
        throw new InvalidOperationException("A one-shot clip is filled through SetData.");

    // A source still playing it plays on to its end: the samples stay until nothing holds the clip.
    public void Dispose() => IsDisposed = true;
}
