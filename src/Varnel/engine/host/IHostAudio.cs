namespace Varnel.Engine.Host;

/// <summary>The host's audio output: clips from PCM, streamed clips and audio sources.</summary>
/// <remarks>A host whose device failed to open still hands out clips and sources; they stay silent.</remarks>
public interface IHostAudio
{
    /// <summary>False when no audio device could be opened.</summary>
    bool IsAvailable { get; }

    IHostClip CreateClip(string name, int frames, int channels, int sampleRate);

    IHostClip CreateStreamedClip(string name, int framesPerBuffer, int channels, int sampleRate);

    IHostAudioSource CreateSource();
}
