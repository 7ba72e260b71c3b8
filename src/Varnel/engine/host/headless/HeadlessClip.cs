namespace Varnel.Engine.Host;

/// <summary>A headless clip: one-shot samples are kept; a streamed clip collects what was submitted and wants as many buffers as the test frees.</summary>
public sealed class HeadlessClip : IHostClip
{
    private readonly float[] _samples;

    internal HeadlessClip(string name, int frames, int channels, int sampleRate, bool streamed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        Frames = frames;
        Channels = channels;
        SampleRate = sampleRate;
        IsStreamed = streamed;
        _samples = streamed ? [] : new float[frames * channels];
    }

    public string Name { get; set; }

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsStreamed { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>One-shot contents.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Every sample submitted to a streamed clip, in order.</summary>
    public List<float> Submitted { get; } = [];

    public int Submissions { get; private set; }

    /// <summary>Buffers the stream will accept before the test frees more.</summary>
    public int FreeBuffers { get; set; } = 2;

    public int FramesWanted => IsStreamed && !IsDisposed && FreeBuffers > 0 ? Frames : 0;

    public void SetData(ReadOnlySpan<float> samples, int offsetFrames)
    {
        if (IsStreamed)
        {
            throw new InvalidOperationException("A streamed clip is filled through Submit.");
        }

        samples.CopyTo(_samples.AsSpan(offsetFrames * Channels));
    }

    public void Submit(ReadOnlySpan<float> samples)
    {
        if (!IsStreamed || FreeBuffers <= 0)
        {
            throw new InvalidOperationException("The stream wants no samples now.");
        }

        if (samples.Length > Frames * Channels)
        {
            throw new ArgumentException("More than one buffer of samples.", nameof(samples));
        }

        foreach (float s in samples)
        {
            Submitted.Add(s);
        }

        Submissions++;
        FreeBuffers--;
    }

    public void Dispose() => IsDisposed = true;
}
