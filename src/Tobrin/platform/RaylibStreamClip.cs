using Raylib_cs;
using Varnel.Engine.Host;

namespace Tobrin.Platform;

/// <summary>A streamed clip: a raylib audio stream of two buffers, refilled from the main thread.</summary>
/// <remarks>
/// The engine pulls on the main thread each frame: while a buffer of the stream is free, <see cref="FramesWanted"/>
/// says how many frames complete it, and a full buffer goes to UpdateAudioStream. Nothing runs on the audio thread,
/// so the engine's ring needs no lock.
/// </remarks>
internal sealed unsafe class RaylibStreamClip : StreamedClip, IHostClip
{
    private readonly RaylibAudio _audio;
    private readonly float[] _pending;
    private AudioStream _stream;
    private int _pendingFrames;

    internal RaylibStreamClip(RaylibAudio audio, string name, int framesPerBuffer, int channels, int sampleRate)
        : base(name, framesPerBuffer, channels, sampleRate)
    {
        _audio = audio;
        _pending = new float[framesPerBuffer * channels];
        if (audio.IsAvailable)
        {
            Raylib.SetAudioStreamBufferSizeDefault(framesPerBuffer);
            _stream = Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
            Raylib.SetAudioStreamBufferSizeDefault(0);
        }
    }

    internal bool HasStream => _stream.Buffer != IntPtr.Zero && _audio.IsAvailable && !IsDisposed;

    internal AudioStream Stream => _stream;

    public override int FramesWanted => HasStream && Raylib.IsAudioStreamProcessed(_stream) ? Frames - _pendingFrames : 0;

    public void Submit(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (!HasStream)
        {
            // No device: the music is dropped, silently.
            return;
        }

        int frames = FramesToTake(samples);
        samples[..(frames * Channels)].CopyTo(_pending.AsSpan(_pendingFrames * Channels));
        _pendingFrames += frames;
        if (_pendingFrames == Frames)
        {
            fixed (float* data = _pending)
            {
                Raylib.UpdateAudioStream(_stream, data, Frames);
            }

            _pendingFrames = 0;
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (_stream.Buffer != IntPtr.Zero && _audio.IsAvailable)
        {
            Raylib.UnloadAudioStream(_stream);
        }

        _stream = default;
    }
}
