namespace Varnel.Engine.Host;

/// <summary>A host audio source that plays one clip with a volume and a loop flag.</summary>
public interface IHostAudioSource : IDisposable
{
    IHostClip? Clip { get; set; }

    float Volume { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    bool IsDisposed { get; }

    void Play();

    void Stop();
}
