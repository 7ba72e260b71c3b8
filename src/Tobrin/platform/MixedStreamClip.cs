using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A streamed clip of our own output: a ring of two buffers the main thread fills and the mixer drains.</summary>
/// <remarks>Like a stream of two buffers, it wants what completes the buffer being filled once that much room is free.</remarks>
internal sealed class MixedStreamClip : IHostClip
{
    private const int Buffers = 2;

    private readonly PcmMixer _mixer;
    private readonly float[] _ring;
    private int _head;
    private int _queued;
    private int _assembled;

    internal MixedStreamClip(PcmMixer mixer, string name, int framesPerBuffer, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(framesPerBuffer);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _mixer = mixer;
        Name = name;
        Frames = framesPerBuffer;
        Channels = channels;
        SampleRate = sampleRate;
        _ring = new float[Buffers * framesPerBuffer * channels];
    }

    public string Name { get; set; }

    public int Frames { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public bool IsStreamed => true;

    public bool IsDisposed { get; private set; }

    public int FramesWanted
    {
        get
        {
            if (IsDisposed)
            {
                return 0;
            }

            lock (_mixer.Gate)
            {
                int wanted = Frames - _assembled;
                return Buffers * Frames - _queued >= wanted ? wanted : 0;
            }
        }
    }

    public void SetData(ReadOnlySpan<float> samples, int offsetFrames) =>
        throw new InvalidOperationException("A streamed clip is filled through Submit.");

    public void Submit(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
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

        lock (_mixer.Gate)
        {
            int capacity = _ring.Length / Channels;
            int tail = (_head + _queued) % capacity;
            int first = Math.Min(frames, capacity - tail);
            samples[..(first * Channels)].CopyTo(_ring.AsSpan(tail * Channels));
            samples[(first * Channels)..(frames * Channels)].CopyTo(_ring);
            _queued += frames;
            _assembled = (_assembled + frames) % Frames;
        }
    }

    public void Dispose() => IsDisposed = true;

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/> frames past the head; under the gate.</summary>
    internal float SampleAt(int frame, int channel)
    {
        int capacity = _ring.Length / Channels;
        return _ring[((_head + frame) % capacity * Channels) + channel];
    }

    /// <summary>Drops <paramref name="frames"/> played frames; under the gate.</summary>
    internal void Consume(int frames)
    {
        frames = Math.Min(frames, _queued);
        _head = (_head + frames) % (_ring.Length / Channels);
        _queued -= frames;
    }

    /// <summary>Frames waiting; under the gate.</summary>
    internal int Available => _queued;
}
