using System.Buffers;
using System.Buffers.Binary;
using Varnel.Engine;
using Varnel.Engine.Host;

namespace Microsoft.Xna.Framework.Audio;

/// <summary>A voice playing 16-bit PCM: all at once as a one-shot clip, or streamed through a ring the engine refills every frame.</summary>
public sealed class DynamicSoundEffectInstance : IDisposable
{
    private const int RingSamples = 32768;
    private const int ChunkSamples = 16384;

    private readonly int sampleRate;
    private readonly int channels;
    private readonly IHostAudio _host;

    // The context's idle sources and playing streams: a voice stays with the context it was made in.
    private readonly AudioVoices _voices;
    private readonly Action _recycle;
    private readonly Action _rest;
    private IHostAudioSource? source;
    private IHostAudioSource? _lastSource;
    private float volume = 1f;
    private bool loop;
    private float[]? buffer;
    private float[]? conversionBuffer;
    private float[]? _hostBuffer;
    private int bufferPosition;
    private int bufferEndPosition;

    // The one-shot clip kept by Rest for the next play of the same bytes: a replayed effect converts its samples once.
    private byte[]? _keptData;
    private int _keptCount;

    public DynamicSoundEffectInstance(int sampleRate, AudioChannels channels)
        : this(HostServices.Current.Audio, sampleRate, channels)
    {
    }

    public DynamicSoundEffectInstance(IHostAudio host, int sampleRate, AudioChannels channels)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _voices = LowEngineContext.Current.AudioVoices;
        this.sampleRate = sampleRate;
        this.channels = channels == AudioChannels.Stereo ? 2 : 1;
        _recycle = Recycle;
        _rest = RecycleKeepingClip;
    }

    /// <summary>Raised from the stream refill when fewer than half the ring's samples wait.</summary>
    public event EventHandler<EventArgs>? BufferNeeded;

    public IHostClip? Clip { get; private set; }

    public bool IsDisposed { get; private set; }

    public SoundState State { get; private set; } = SoundState.Stopped;

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            if (source != null && !source.IsDisposed)
            {
                source.Volume = value;
            }
        }
    }

    public bool IsLooped => loop;

    internal int PendingSamples => bufferEndPosition - bufferPosition;

    internal IHostAudioSource? Source => source;

    internal static int PooledSources => LowEngineContext.Current.AudioVoices.Sources.Count;

    internal int BufferNeededHandlers => BufferNeeded?.GetInvocationList().Length ?? 0;

    /// <summary>Submits 16-bit little-endian PCM; <paramref name="count"/> of 0 or less means the whole array.</summary>
    public void SubmitBuffer(byte[] data, bool stream = false, int count = 0)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (count <= 0 || count > data.Length)
        {
            count = data.Length;
        }

        if (buffer != null)
        {
            int moved = bufferEndPosition - bufferPosition;
            int added = count / 2;
            if (moved + added > RingSamples || added > conversionBuffer!.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(count), $"The stream holds at most {RingSamples} samples; submit when fewer than {ChunkSamples} wait.");
            }

            Array.Copy(buffer, bufferPosition, buffer, 0, moved);
            bufferPosition = 0;
            Convert(data.AsSpan(0, added * 2), conversionBuffer);
            Array.Copy(conversionBuffer, 0, buffer, moved, added);
            bufferEndPosition = moved + added;
            return;
        }

        if (!stream && Clip is { IsDisposed: false, IsStreamed: false } && ReferenceEquals(data, _keptData) && count == _keptCount)
        {
            return;
        }

        // A clip kept for other bytes is no use now.
        if (_keptData != null && source == null)
        {
            Clip?.Dispose();
            _keptData = null;
        }

        if (stream)
        {
            buffer = new float[RingSamples];
            conversionBuffer = new float[ChunkSamples];
            // Only the bytes given: a short first chunk must not pad the stream with silence or old samples.
            int samples = Math.Min(count / 2, ChunkSamples);
            Convert(data.AsSpan(0, samples * 2), conversionBuffer);
            Array.Copy(conversionBuffer, buffer, samples);
            bufferPosition = 0;
            bufferEndPosition = samples;
            loop = true;
            Clip = _host.CreateStreamedClip("clip", ChunkSamples / channels, channels, sampleRate);
            return;
        }

        int frames = count / (2 * channels);
        Clip = _host.CreateClip("clip", frames, channels, sampleRate);
        int samplesCount = count / 2;
        float[] converted = ArrayPool<float>.Shared.Rent(samplesCount);
        Convert(data.AsSpan(0, samplesCount * 2), converted);
        Clip.SetData(converted.AsSpan(0, Math.Min(samplesCount, frames * channels)), 0);
        ArrayPool<float>.Shared.Return(converted);
        _keptData = data;
        _keptCount = count;
    }

    /// <summary>Plays the submitted clip on a pooled source.</summary>
    public void Play(string name = "clip")
    {
        IHostClip clip = Clip ?? throw new InvalidOperationException("Submit a buffer before playing.");
        clip.Name = name;
        source = TakeSource();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        source.Play();
        State = SoundState.Playing;

        if (clip.IsStreamed && !_voices.Streaming.Contains(this))
        {
            _voices.Streaming.Add(this);
            Pump();
        }
    }

    /// <summary>Returns the source to the pool and destroys the clip, on the main thread.</summary>
    public void Stop()
    {
        MainThreadDispatcher.Dispatch(_recycle);
        State = SoundState.Stopped;
    }

    /// <summary>Like <see cref="Stop"/>, but a one-shot clip stays for the next submit of the same bytes; a stream is recycled as by Stop.</summary>
    public void Rest()
    {
        MainThreadDispatcher.Dispatch(_rest);
        State = SoundState.Stopped;
    }

    public void Dispose()
    {
        MainThreadDispatcher.Dispatch(_recycle);
        IsDisposed = true;
    }

    /// <summary>Play time of that many bytes, whole milliseconds.</summary>
    public TimeSpan GetSampleDuration(int sizeInBytes)
    {
        double milliseconds = sizeInBytes / 2.0 / channels * 1000.0 / sampleRate;
        return TimeSpan.FromMilliseconds((long)milliseconds);
    }

    /// <summary>Destroys every idle source.</summary>
    public static void DisposePool()
    {
        List<IHostAudioSource> sources = LowEngineContext.Current.AudioVoices.Sources;
        while (sources.Count > 0)
        {
            Pop(sources).Dispose();
        }
    }

    /// <summary>Fills every playing stream with what its host buffers want; the frame loop calls it on the main thread.</summary>
    public static void UpdateStreams()
    {
        List<DynamicSoundEffectInstance> streaming = LowEngineContext.Current.AudioVoices.Streaming;
        for (int i = streaming.Count - 1; i >= 0; i--)
        {
            if (i < streaming.Count)
            {
                streaming[i].Pump();
            }
        }
    }

    /// <summary>Copies waiting samples to the front of <paramref name="data"/>; asks for more once fewer than half the ring wait.</summary>
    internal int PcmRead(Span<float> data)
    {
        int n = TakePending(data);
        AskForMoreWhenLow();
        return n;
    }

    private void Pump()
    {
        IHostClip? clip = Clip;
        if (clip == null || clip.IsDisposed || State != SoundState.Playing)
        {
            return;
        }

        int wanted;
        while ((wanted = clip.FramesWanted) > 0)
        {
            int samples = wanted * channels;
            if (_hostBuffer == null || _hostBuffer.Length < samples)
            {
                _hostBuffer = new float[samples];
            }

            Span<float> block = _hostBuffer.AsSpan(0, samples);
            block.Clear();
            TakePending(block);
            clip.Submit(block);

            // Asked only after the submit: a refill that ends the track stops the voice, and the samples
            // just taken must reach the host first.
            AskForMoreWhenLow();
            if (clip.IsDisposed || State != SoundState.Playing)
            {
                break;
            }
        }
    }

    private int TakePending(Span<float> data)
    {
        int n = Math.Min(bufferEndPosition - bufferPosition, data.Length);
        if (n > 0)
        {
            buffer.AsSpan(bufferPosition, n).CopyTo(data);
            bufferPosition += n;
        }

        return n;
    }

    private void AskForMoreWhenLow()
    {
        if (bufferEndPosition - bufferPosition < ChunkSamples)
        {
            BufferNeeded?.Invoke(this, EventArgs.Empty);
        }
    }

    private IHostAudioSource TakeSource()
    {
        // The host keeps what it built for the clip it played last (a loaded sound): a replay on it builds nothing.
        IHostAudioSource? last = _lastSource;
        if (last != null && !last.IsDisposed)
        {
            int at = _voices.Sources.LastIndexOf(last);
            if (at >= 0)
            {
                _voices.Sources.RemoveAt(at);
                return last;
            }
        }

        while (_voices.Sources.Count > 0)
        {
            IHostAudioSource pooled = Pop(_voices.Sources);
            if (!pooled.IsDisposed)
            {
                return pooled;
            }
        }

        return _host.CreateSource();
    }

    private void RecycleKeepingClip() => Recycle(Clip is { IsStreamed: false });

    private void Recycle() => Recycle(false);

    private void Recycle(bool keepClip)
    {
        _voices.Streaming.Remove(this);

        // A stopped stream starts afresh on its next submit.
        buffer = null;
        bufferPosition = 0;
        bufferEndPosition = 0;

        if (source != null)
        {
            if (!source.IsDisposed)
            {
                source.Volume = 0f;
                source.Stop();
                source.Clip = null;
                if (!_voices.Sources.Contains(source))
                {
                    _voices.Sources.Add(source);
                }

                _lastSource = source;
            }

            source = null;
        }

        if (Clip != null && !keepClip)
        {
            if (!Clip.IsDisposed)
            {
                Clip.Dispose();
            }

            Clip = null;
            _keptData = null;
        }
    }

    private static IHostAudioSource Pop(List<IHostAudioSource> sources)
    {
        IHostAudioSource top = sources[^1];
        sources.RemoveAt(sources.Count - 1);
        return top;
    }

    private static void Convert(ReadOnlySpan<byte> pcm, Span<float> destination)
    {
        int samples = pcm.Length / 2;
        for (int i = 0; i < samples; i++)
        {
            destination[i] = BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(i * 2, 2)) / 32768f;
        }
    }
}
