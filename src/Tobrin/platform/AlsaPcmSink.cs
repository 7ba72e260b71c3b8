using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>The default ALSA output opened without blocking, for <see cref="SoundDevicePacing"/>: silence is written,
/// then dropped, and the output closed before the sound library opens it.</summary>
internal sealed unsafe partial class AlsaPcmSink : IPcmSink, IDisposable
{
    /// <summary>The rate and the channels the output is asked for.</summary>
    public const int Rate = 48000;
    private const int Channels = 2;

    private const int PlaybackStream = 0;
    private const int NonBlocking = 1;
    private const int FormatS16LittleEndian = 2;
    private const int AccessInterleaved = 3;
    private const int LatencyMicroseconds = 100_000;
    private const int TryAgain = -11;

    private readonly nint _pcm;
    private readonly short[] _silence;

    private AlsaPcmSink(nint pcm, int bufferFrames)
    {
        _pcm = pcm;
        BufferFrames = bufferFrames;
        _silence = new short[Math.Max(1, Rate / 100) * Channels];
    }

    public int BufferFrames { get; }

    /// <summary>Whether the default output takes sound faster than it plays it; false where it cannot be asked (no libasound, no output).</summary>
    public static bool DefaultDoesNotPlayInRealTime()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            using AlsaPcmSink? sink = OpenDefault();
            return sink != null && !SoundDevicePacing.PlaysInRealTime(sink, Rate, static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    public int WriteSilence(int frames)
    {
        frames = Math.Min(frames, _silence.Length / Channels);
        fixed (short* data = _silence)
        {
            long written = snd_pcm_writei(_pcm, data, (nuint)frames);

            // Full (try again), or any error (an underrun is one): either way it takes no more now.
            return written == TryAgain || written < 0 ? 0 : (int)written;
        }
    }

    public void Dispose()
    {
        _ = snd_pcm_drop(_pcm);
        _ = snd_pcm_close(_pcm);
    }

    private static AlsaPcmSink? OpenDefault()
    {
        AlsaErrors.Silence();
        if (snd_pcm_open(out nint pcm, "default", PlaybackStream, NonBlocking) < 0)
        {
            return null;
        }

        if (snd_pcm_set_params(pcm, FormatS16LittleEndian, AccessInterleaved, Channels, Rate, 1, LatencyMicroseconds) < 0
            || snd_pcm_get_params(pcm, out nuint buffer, out _) < 0 || buffer == 0)
        {
            _ = snd_pcm_close(pcm);
            return null;
        }

        return new AlsaPcmSink(pcm, (int)Math.Min(buffer, int.MaxValue / 4));
    }

    [LibraryImport("libasound.so.2", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int snd_pcm_open(out nint pcm, string name, int stream, int mode);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_set_params(nint pcm, int format, int access, uint channels, uint rate, int softResample, uint latency);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_get_params(nint pcm, out nuint bufferSize, out nuint periodSize);

    [LibraryImport("libasound.so.2")]
    private static partial long snd_pcm_writei(nint pcm, void* buffer, nuint frames);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_drop(nint pcm);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_close(nint pcm);
}
