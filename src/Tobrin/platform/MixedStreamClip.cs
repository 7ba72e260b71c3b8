using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A streamed clip of our own output: a ring of two buffers the main thread fills and the mixer drains.</summary>
/// <remarks>Like a stream of two buffers, it wants what completes the buffer being filled once that much room is free.</remarks>
internal sealed class MixedStreamClip : StreamedClip, IHostClip
{
    private const int Buffers = 2;

    private readonly PcmMixer _mixer;
    private readonly float[] _ring;
    private int _head;
    private int _queued;
    private int _assembled;

    internal MixedStreamClip(PcmMixer mixer, string name, int framesPerBuffer, int channels, int sampleRate)
        : base(name, framesPerBuffer, channels, sampleRate)
    {
        _mixer = mixer;
        _ring = new float[Buffers * framesPerBuffer * channels];
    }

    public override int FramesWanted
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

    public void Submit(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        int frames = FramesToTake(samples);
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
