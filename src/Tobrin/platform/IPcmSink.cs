namespace Tobrin.Platform;

/// <summary>A sound output that takes frames of silence without waiting: how much it holds, and how much of a write it takes now.</summary>
internal interface IPcmSink
{
    /// <summary>Frames the output holds queued at most.</summary>
    int BufferFrames { get; }

    /// <summary>Queues up to <paramref name="frames"/> frames of silence; returns how many were taken, 0 when the output is full.</summary>
    int WriteSilence(int frames);
}
