/*
 * Stands in for a sound device by building in-memory clips and sources and adding each to a public
 * list in creation order, so a test can inspect them later. Nothing here takes a disposed one out
 * again.
 */
namespace Varnel.Engine.Host;

/// <summary>Silent audio that keeps what it was given; streamed clips take buffers as the test allows.</summary>
public sealed class HeadlessAudio : IHostAudio
{
    public bool IsAvailable { get; set; } = true;

    public List<HeadlessClip> Clips { get; } = [];

    public List<HeadlessAudioSource> Sources { get; } = [];

    public IHostClip CreateClip(string name, int frames, int channels, int sampleRate) => Add(new HeadlessClip(name, frames, channels, sampleRate, false));

    /// <summary>
    /// The buffer size becomes the clip's Frames, so it limits one submission, not the stream's
    /// length.
    /// </summary>
    public IHostClip CreateStreamedClip(string name, int framesPerBuffer, int channels, int sampleRate) =>
        Add(new HeadlessClip(name, framesPerBuffer, channels, sampleRate, true));

    public IHostAudioSource CreateSource()
    {
        var source = new HeadlessAudioSource();
        Sources.Add(source);
        return source;
    }

    private HeadlessClip Add(HeadlessClip clip)
    {
        Clips.Add(clip);
        return clip;
    }
}
