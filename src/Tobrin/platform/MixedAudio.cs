using System.Diagnostics;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>The engine's audio output mixed by us: one thread sums the playing sources and feeds the output, sleeping between refills.</summary>
internal sealed class MixedAudio : IDesktopAudio
{
    /// <summary>About this much sound is kept queued ahead of what plays.</summary>
    internal const double TargetSeconds = 0.06;

    /// <summary>The output is refilled once it holds this much or less.</summary>
    internal const double RefillSeconds = 0.03;

    private readonly PcmMixer _mixer;
    private readonly IPcmOutput _output;
    private readonly PcmOutputThread _thread;

    /// <param name="output">Takes interleaved stereo at <paramref name="rate"/>; disposed by <see cref="Close"/> when it is disposable.</param>
    internal MixedAudio(IPcmOutput output, int rate)
    {
        _output = output;
        int target = (int)(rate * TargetSeconds);
        _mixer = new PcmMixer(rate, target);
        var pacer = new PcmPacer(output, _mixer, static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, rate, PcmMixer.Channels, target, (int)(rate * RefillSeconds));
        _thread = new PcmOutputThread(pacer);
    }

    public bool IsAvailable { get; private set; } = true;

    public IHostClip CreateClip(string name, int frames, int channels, int sampleRate) =>
        new PcmClip(_mixer.Gate, name, frames, channels, sampleRate);

    public IHostClip CreateStreamedClip(string name, int framesPerBuffer, int channels, int sampleRate) =>
        new MixedStreamClip(_mixer, name, framesPerBuffer, channels, sampleRate);

    public IHostAudioSource CreateSource()
    {
        var source = new MixedAudioSource(_mixer);
        _mixer.Add(source);

        return source;
    }

    public void Update() => _mixer.Prune();

    public void Close()
    {
        if (!IsAvailable)
        {
            return;
        }

        IsAvailable = false;
        _thread.Dispose();
        _mixer.DisposeAll();
        (_output as IDisposable)?.Dispose();
    }
}
