/*
 * Turns playback commands into a flag and counters, with no sound behind them. Nothing ends
 * playback by itself, so IsPlaying holds until Stop or Dispose, and repeated calls still count.
 */
namespace Varnel.Engine.Host;

/// <summary>A headless audio source: remembers its clip, volume, loop flag and whether it plays.</summary>
public sealed class HeadlessAudioSource : IHostAudioSource
{
    public IHostClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsDisposed { get; private set; }

    public int PlayCount { get; private set; }

    public int StopCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        StopCount++;
    }

    public void Dispose()
    {
        // Disposal ends playback without raising StopCount.
        IsPlaying = false;
        IsDisposed = true;
    }
}
