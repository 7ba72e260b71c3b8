using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A one-shot clip of our own output: float samples the mixer reads in place.</summary>
internal sealed class MixedClip : IHostClip
{
    private readonly PcmMixer _mixer;
    private readonly float[] _samples;

    internal MixedClip(PcmMixer mixer, string name, int frames, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _mixer = mixer;
        Name = name;
        Frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = new float[frames * channels];
    }

    public string Name { get; set; }

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsStreamed => false;

    public bool IsDisposed { get; private set; }

    public int FramesWanted => 0;

    /// <summary>Read under the mixer's gate.</summary>
    internal float[] Samples => _samples;

    public void SetData(ReadOnlySpan<float> samples, int offsetFrames)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(offsetFrames);
        if ((long)offsetFrames * Channels + samples.Length > _samples.Length)
        {
            throw new ArgumentException("The samples do not fit into the clip.", nameof(samples));
        }

        lock (_mixer.Gate)
        {
            samples.CopyTo(_samples.AsSpan(offsetFrames * Channels));
        }
    }

    public void Submit(ReadOnlySpan<float> samples) =>
        throw new InvalidOperationException("A one-shot clip is filled through SetData.");

    // A source still playing it plays on to its end: the samples stay until nothing holds the clip.
    public void Dispose() => IsDisposed = true;
}
