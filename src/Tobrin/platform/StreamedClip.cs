namespace Tobrin.Platform;

/// <summary>What every streamed clip shares, whichever output plays it: its format, checked once, and what a submit may hold.</summary>
internal abstract class StreamedClip
{
    protected StreamedClip(string name, int framesPerBuffer, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerBuffer);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Frames = framesPerBuffer;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; set; }

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsStreamed => true;

    public bool IsDisposed { get; protected set; }

    public abstract int FramesWanted { get; }

    public void SetData(ReadOnlySpan<float> samples, int offsetFrames) =>
        throw new InvalidOperationException("A streamed clip is filled through Submit.");

    /// <summary>The frames <paramref name="samples"/> holds; refused when the stream wants none now, or fewer.</summary>
    protected int FramesToTake(ReadOnlySpan<float> samples)
    {
        int frames = samples.Length / Channels;
        int wanted = FramesWanted;
        if (wanted == 0)
        {
            throw new InvalidOperationException("The stream wants no samples now.");
        }

        if (frames > wanted)
        {
            throw new ArgumentException($"{frames} frames submitted, the stream wants {wanted}.", nameof(samples));
        }

        return frames;
    }
}
