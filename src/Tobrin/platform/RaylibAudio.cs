using Raylib_cs;
using Varnel.Core;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The engine's audio output over raylib's audio device; without a device, clips and sources are made but stay silent.</summary>
internal sealed class RaylibAudio : IDesktopAudio
{
    private readonly List<PcmClip> _clips = [];

    // Nothing of ours reads the clips off the main thread: raylib copies them into sounds of its own.
    private readonly Lock _clipGate = new();
    private readonly List<RaylibStreamClip> _streams = [];
    private readonly List<RaylibAudioSource> _sources = [];

    /// <param name="openDevice">Opens the device; returns whether it is ready. Tests pass one that fails.</param>
    internal RaylibAudio(Func<bool> openDevice)
    {
        bool ready;
        try
        {
            ready = openDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            ready = false;
        }

        IsAvailable = ready;
        if (!ready)
        {
            Console.Error.WriteLine(NoDeviceWarning);
        }
    }

    /// <summary>The one line a player sees when the sound device does not open.</summary>
    internal const string NoDeviceWarning = "Tobrin: No sound device: the client runs silent.";

    public bool IsAvailable { get; private set; }

    /// <summary>Opens raylib's default audio device; not one that takes sound faster than it plays it.</summary>
    internal static bool OpenDefaultDevice()
    {
        // Against such a device (a null one) the library's thread would refill without rest, a core spent on silence.
        if (AlsaPcmSink.DefaultDoesNotPlayInRealTime())
        {
            Log.Info("The sound device takes sound faster than it plays it (a null device); it is not opened.");
            return false;
        }

        // The sound library's and raylib's own reports of a missing device would add a dozen lines to ours.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        return Raylib.IsAudioDeviceReady();
    }

    public IHostClip CreateClip(string name, int frames, int channels, int sampleRate)
    {
        var clip = new PcmClip(_clipGate, name, frames, channels, sampleRate);
        _clips.Add(clip);

        return clip;
    }

    public IHostClip CreateStreamedClip(string name, int framesPerBuffer, int channels, int sampleRate)
    {
        var clip = new RaylibStreamClip(this, name, framesPerBuffer, channels, sampleRate);
        _streams.Add(clip);

        return clip;
    }

    public IHostAudioSource CreateSource()
    {
        var source = new RaylibAudioSource(this);
        _sources.Add(source);

        return source;
    }

    /// <summary>Once per frame on the main thread: drops what was disposed and restarts looping one-shot sounds.</summary>
    public void Update()
    {
        _clips.RemoveAll(static c => c.IsDisposed);
        _streams.RemoveAll(static c => c.IsDisposed);
        _sources.RemoveAll(static s => s.IsDisposed);
        foreach (RaylibAudioSource source in _sources)
        {
            source.Update();
        }
    }

    /// <summary>Stops and frees every stream and sound, then closes the device.</summary>
    public void Close()
    {
        foreach (RaylibAudioSource source in _sources)
        {
            source.Dispose();
        }

        foreach (RaylibStreamClip stream in _streams)
        {
            stream.Dispose();
        }

        foreach (PcmClip clip in _clips)
        {
            clip.Dispose();
        }

        _sources.Clear();
        _streams.Clear();
        _clips.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
            IsAvailable = false;
        }
    }
}
