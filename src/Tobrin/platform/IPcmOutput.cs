namespace Tobrin.Platform;

/// <summary>A sound output fed interleaved 16-bit frames: it may take a write whole, in part, or block until it has room.</summary>
internal interface IPcmOutput
{
    /// <summary>Frames the output holds queued at most.</summary>
    int BufferFrames { get; }

    /// <summary>Frames the output says it holds now; 0 where it cannot tell or takes everything at once.</summary>
    int QueuedFrames { get; }

    /// <summary>Queues what it can of <paramref name="samples"/>; returns the frames taken, 0 when full,
    /// or -1 when it ran dry, dropped what it held and is ready again (nothing of this write taken).</summary>
    /// <exception cref="IOException">The output failed for good.</exception>
    int Write(ReadOnlySpan<short> samples);
}
