namespace Varnel.Engine.Host;

/// <summary>A host audio clip of float PCM (interleaved by channel): filled at once, or streamed buffer by buffer.</summary>
/// <remarks>
/// A streamed clip keeps a few buffers of <see cref="Frames"/> sample frames each. The engine fills it on the
/// main thread every frame: while <see cref="FramesWanted"/> is above 0 it submits that many frames.
/// </remarks>
public interface IHostClip : IDisposable
{
    string Name { get; set; }

    /// <summary>Sample frames of the clip (one-shot), or of one buffer (streamed).</summary>
    int Frames { get; }

    int Channels { get; }

    int SampleRate { get; }

    bool IsStreamed { get; }

    bool IsDisposed { get; }

    /// <summary>One-shot clips: writes interleaved samples from frame <paramref name="offsetFrames"/> on.</summary>
    void SetData(ReadOnlySpan<float> samples, int offsetFrames);

    /// <summary>Streamed clips: frames the host can take now (0 while its buffers are full); always 0 for one-shot clips.</summary>
    int FramesWanted { get; }

    /// <summary>Streamed clips: queues interleaved samples, at most <see cref="FramesWanted"/> frames.</summary>
    void Submit(ReadOnlySpan<float> samples);
}
