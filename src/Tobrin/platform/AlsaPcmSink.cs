using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tobrin.Platform;

/// <summary>The default ALSA output opened without blocking, in interleaved stereo 16-bit frames: our mixer's output, and the
/// probe of <see cref="SoundDevicePacing"/> before raylib's device opens.</summary>
internal sealed unsafe partial class AlsaPcmSink : IPcmSink, IPcmOutput, IDisposable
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
    private const int StatePrepared = 2;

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

    /// <summary>The default output, or null where it does not open (no libasound, no output, a format it refuses).</summary>
    internal static AlsaPcmSink? TryOpenDefault()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return OpenDefault();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    public int QueuedFrames
    {
        get
        {
            long free = snd_pcm_avail_update(_pcm);
            return free < 0 ? 0 : (int)Math.Clamp(BufferFrames - free, 0, BufferFrames);
        }
    }

    public int Write(ReadOnlySpan<short> samples)
    {
        long written;
        fixed (short* data = samples)
        {
            written = snd_pcm_writei(_pcm, data, (nuint)(samples.Length / Channels));
        }

        if (written == TryAgain)
        {
            return 0;
        }

        if (written < 0)
        {
            // An underrun, or a suspend: the output is made ready again and holds nothing.
            int recovered = snd_pcm_recover(_pcm, (int)written, 1);
            if (recovered < 0)
            {
                throw new IOException(Marshal.PtrToStringUTF8(snd_strerror(recovered)) ?? $"error {recovered}");
            }

            return -1;
        }

        // The output would wait for a full buffer before it starts; what we keep queued is less than that.
        if (written > 0 && snd_pcm_state(_pcm) == StatePrepared)
        {
            _ = snd_pcm_start(_pcm);
        }

        return (int)written;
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
    private static partial long snd_pcm_avail_update(nint pcm);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_recover(nint pcm, int error, int silent);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_state(nint pcm);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_start(nint pcm);

    [LibraryImport("libasound.so.2")]
    private static partial nint snd_strerror(int error);

    [LibraryImport("libasound.so.2")]
    private static partial int snd_pcm_close(nint pcm);
}
